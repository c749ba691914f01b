/*
 * Drives a tractor body with Farming_CarController and checks the speed cap, gears, brakes,
 * steering and steer helper against figures worked out from the constants. Rig builds the vehicle,
 * switches its usual controller off so that only one component drives the wheels, and picks who
 * calls Move: the test, a component fed by the input axis or one with pedal fields. Tests with a
 * driver run many steps of simulated time; those without one set the state by hand and call Move
 * once. Wheels 2 and 3 are the rear pair.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Input;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The wheel-drive vehicle component on the game's tractor body and wheels, its own tractor controller switched off.</summary>
public sealed class Farming_CarControllerTests
{
    private const float MaxSteerAngle = 25f;
    private const float SteerHelper = 0.6f;
    private const float FullTorque = 5800f;
    private const float ReverseTorque = 1000f;
    private const float BrakeTorque = 4000f;
    private const float SlipLimit = 0.3f;
    private const float TopSpeedMph = 20f;

    private enum Driver
    {
        None,
        Axes,
        Pedals,
    }

    /// <summary>
    /// Both caps lie near 6.7 m/s: 15 mph is 6.71 and 24 km/h is 6.67. The KPH case ends in gear 3,
    /// which agrees with a share of 14.9 mph over 24, or 0.62, in the band from 0.6 to 0.8.
    /// </summary>
    [Theory]
    [InlineData(SpeedType.MPH, 15f, 15f / Farming_CarController.MetresPerSecondToMph, 4)]
    [InlineData(SpeedType.KPH, 24f, 24f / 3.6f, 3)]
    public void Full_accelerator_on_the_vertical_axis_runs_up_to_the_top_speed_and_no_further(SpeedType unit, float topSpeed, float cappedMetresPerSecond, int topGear)
    {
        using var rig = Rig(Driver.Axes, car =>
        {
            car.m_SpeedType = unit;
            car.m_Topspeed = topSpeed;
        });
        var car = Car(rig);
        rig.World.Seconds(0.5f);

        rig.World.Engine.Input.SetAxis(InputState.VerticalAxis, 1f);
        // The peak over 400 steps, 8 s in all, is kept as well as the final speed, so an overshoot
        // that later settles still fails.
        var fastest = 0f;
        for (var step = 0; step < 400; step++)
        {
            rig.World.Seconds(0.02f);
            fastest = MathF.Max(fastest, rig.Vehicle.Body.Velocity.Length());
        }

        // The cap acts before the physics step, which adds at most one step of acceleration.
        Assert.InRange(fastest, cappedMetresPerSecond - 0.01f, cappedMetresPerSecond + 0.06f);
        Assert.InRange(rig.ForwardSpeed, cappedMetresPerSecond - 0.01f, cappedMetresPerSecond + 0.06f);
        Assert.Equal(1f, car.AccelInput);
        Assert.Equal(0f, car.BrakeInput);
        Assert.Equal(topGear, car.m_GearNum);
        Assert.True(MathF.Abs(rig.Position.X - DrivingRig.Start.X) < 0.2f, $"drifted to {rig.Position}");
    }

    /// <summary>
    /// Five gears, numbered 0 to 4, split the top speed into fifths, so gear 1 covers 0.2 to 0.4.
    /// At 0.45 it goes up to 2 and at 0.15 down to 0, but at 0.9 it also reaches only 2, because
    /// one call shifts one step. Gear 0 cannot go lower, nor gear 4 higher.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 1, 2)]
    [InlineData(0.15f, 1, 0)]
    [InlineData(0.3f, 1, 1)]
    [InlineData(0.05f, 0, 0)]
    [InlineData(0.99f, 4, 4)]
    [InlineData(0.9f, 1, 2)]
    [InlineData(0.1f, 4, 3)]
    public void One_step_shifts_at_most_one_gear_up_above_the_gears_band_or_down_below_it(float share, int gearBefore, int gearAfter)
    {
        using var rig = Rig(Driver.None);
        var car = Car(rig);
        rig.World.Frames(1, 0.02f);
        car.m_GearNum = gearBefore;
        rig.Vehicle.Body.Velocity = new Vector3(0f, 0f, share * TopSpeedMph / Farming_CarController.MetresPerSecondToMph);

        car.Move(0f, 0f, 0f, 0f);

        Assert.Equal(gearAfter, car.m_GearNum);
        Assert.InRange(car.Revs, 0f, 1f);
    }

    [Fact]
    public void Driving_up_to_top_speed_climbs_the_gears_one_at_a_time_and_rolling_to_a_stop_brings_them_back_down()
    {
        using var rig = Rig(Driver.Axes);
        var car = Car(rig);
        var input = rig.World.Engine.Input;
        rig.World.Seconds(0.5f);
        var gears = new List<int> { car.m_GearNum };

        input.SetAxis(InputState.VerticalAxis, 1f);
        Record(12f);
        Assert.Equal(4, car.m_GearNum);
        input.SetAxis(InputState.VerticalAxis, 0f);
        Record(20f);

        Assert.Equal(0, car.m_GearNum);
        Assert.True(rig.Vehicle.Body.Velocity.Length() < 0.05f);
        // The differences between neighbouring samples, with the zeros dropped, leave the shifts
        // in order. Four times 1 and then four times -1 rules out a skipped gear as well as
        // shifting back and forth.
        var changes = gears.Zip(gears.Skip(1), (a, b) => b - a).Where(d => d != 0).ToList();
        Assert.Equal(new[] { 1, 1, 1, 1, -1, -1, -1, -1 }, changes);

        void Record(float seconds)
        {
            for (var step = 0; step < seconds / 0.02f; step++)
            {
                rig.World.Seconds(0.02f);
                gears.Add(car.m_GearNum);
            }
        }
    }

    [Fact]
    public void Half_the_handbrake_at_speed_puts_half_the_largest_float_on_the_rear_pair_and_stops_the_tractor_with_finite_poses()
    {
        using var rig = Rig(Driver.Pedals);
        var pedals = rig.Vehicle.Root.GetComponent<WheelDrivePedals>()!;
        rig.World.Seconds(0.5f);
        pedals.Accel = 1f;
        rig.World.Seconds(4f);
        Assert.True(rig.ForwardSpeed > 5f, $"speed {rig.ForwardSpeed}");

        pedals.Accel = 0f;
        pedals.Handbrake = 0.5f;
        // The checks run after each step because a brake torque this close to the float limit can
        // overflow to infinity and then turn into NaN, which would spread into the poses.
        for (var step = 0; step < 200; step++)
        {
            rig.World.Seconds(0.02f);
            AssertFinite(rig);
            Assert.Equal(float.MaxValue / 2f, rig.Wheels[2].BrakeTorque);
            Assert.Equal(float.MaxValue / 2f, rig.Wheels[3].BrakeTorque);
        }

        Assert.True(rig.Vehicle.Body.Velocity.Length() < 0.05f, $"still moving at {rig.Vehicle.Body.Velocity}");

        // Standing still, a released handbrake stays on: only the foot brake's loop writes the rear brakes again.
        pedals.Handbrake = 0f;
        rig.World.Seconds(1f);
        Assert.Equal(float.MaxValue / 2f, rig.Wheels[2].BrakeTorque);
        // At a standstill a negative foot pedal means reverse: all four brakes are written to 0,
        // which frees the rear pair, and each wheel gets -0.5 * 1000 = -500.
        pedals.Footbrake = -0.5f;
        rig.World.Seconds(0.02f);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
        Assert.All(rig.Wheels, w => Assert.Equal(-0.5f * ReverseTorque, w.MotorTorque));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(5.5f, false)]
    public void The_steer_helper_turns_the_velocity_with_the_heading_only_while_all_four_wheels_touch_the_ground(float offRampCentre, bool helped)
    {
        const float along = 15f;
        var at = TestGround.RampPoint(along) + new Vector3(offRampCentre, 0f, 0f);
        using var rig = Rig(Driver.None, at: at, rotation: TestGround.RampRotation);
        var car = Car(rig);
        rig.World.Frames(1, 0.02f);
        Assert.Equal(helped ? 4 : 2, rig.Wheels.Count(w => w.IsGrounded));
        Assert.Equal(helped, rig.Wheels[1].IsGrounded && rig.Wheels[3].IsGrounded);

        var yaw = rig.Heading;
        // The old heading is set 5 degrees off without going below 0: a heading of 3 would use 8,
        // one of 180 uses 175. With full ground contact the helper turns the velocity by 5 * 0.6 =
        // 3 degrees; otherwise it leaves both the velocity and the stored heading alone.
        var before = yaw >= 5f ? yaw - 5f : yaw + 5f;
        car.m_OldRotation = before;
        var velocity = Vector3.Transform(new Vector3(0f, 0f, 3f), TestGround.RampRotation);
        rig.Vehicle.Body.Velocity = velocity;

        car.Move(0f, 0f, 0f, 0f);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - before) * SteerHelper * Angles.Deg2Rad);
        var expected = helped ? Vector3.Transform(velocity, turn) : velocity;
        Assert.True(Vector3.Distance(expected, rig.Vehicle.Body.Velocity) < 1e-4f, $"velocity {rig.Vehicle.Body.Velocity}, expected {expected}");
        Assert.Equal(helped ? yaw : before, car.m_OldRotation);
    }

    /// <summary>
    /// The limit of 5 mph is about 2.24 m/s. At 4 m/s a pedal of -0.4 brakes with 0.4 * 4000 =
    /// 1600, and -1.5 is clamped to the full 4000. At rest or rolling backward, -0.4 gives a motor
    /// torque of -400 and no brake. A pedal of 0.5 sends 0.5 * 5800 / 4 = 725 to each wheel.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.4f, 0f, -0.4f * ReverseTorque)]
    [InlineData(4f, -0.4f, 0.4f * BrakeTorque, 0f)]
    [InlineData(4f, -1.5f, BrakeTorque, 0f)]
    [InlineData(4f, 0f, 0f, 0f)]
    [InlineData(2f, 0f, 123f, 0f)]
    [InlineData(-4f, -0.4f, 0f, -0.4f * ReverseTorque)]
    [InlineData(4f, 0.5f, 0f, 0.5f * FullTorque / 4f)]
    public void The_one_pedal_brakes_running_forward_above_5_mph_and_reverses_otherwise(float forwardSpeed, float axis, float brake, float motor)
    {
        using var rig = Rig(Driver.None);
        var car = Car(rig);
        rig.World.Frames(1, 0.02f);
        // The 123 marks a brake that Move does not write: at 2 m/s with the pedal at 0 it
        // survives, while at 4 m/s it is replaced by 0.
        foreach (var wheel in rig.Wheels)
        {
            wheel.BrakeTorque = 123f;
        }

        // Motor torque is derived from m_CurrentTorque, so setting it to the full value makes the
        // expected figure exact.
        car.m_CurrentTorque = FullTorque;
        rig.Vehicle.Body.Velocity = new Vector3(0f, 0f, forwardSpeed);

        car.Move(0f, axis, axis, 0f);

        Assert.All(rig.Wheels, w => Assert.Equal(brake, w.BrakeTorque, 2));
        Assert.All(rig.Wheels, w => Assert.Equal(motor, w.MotorTorque, 2));
        Assert.Equal(Math.Clamp(-axis, 0f, 1f), car.BrakeInput);
        Assert.Equal(Math.Clamp(axis, 0f, 1f), car.AccelInput);
    }

    [Fact]
    public void With_rear_steering_the_rear_pair_steers_and_the_handbrake_still_holds_that_same_pair()
    {
        using var rig = Rig(Driver.None, car => car.FrontSteerWheels = false);
        var car = Car(rig);
        rig.World.Frames(1, 0.02f);

        // Steering and handbrake are clamped to -1 and 1, so -2 gives -25 degrees and 2 gives
        // float.MaxValue instead of overflowing to infinity.
        car.Move(-2f, 0f, 0f, 2f);

        Assert.Equal(new[] { 0f, 0f, -MaxSteerAngle, -MaxSteerAngle }, rig.Wheels.Select(w => w.SteerAngle));
        Assert.Equal(-MaxSteerAngle, car.CurrentSteerAngle);
        Assert.Equal(new[] { 0f, 0f, float.MaxValue, float.MaxValue }, rig.Wheels.Select(w => w.BrakeTorque));
    }

    private static Farming_CarController Car(DrivingRig rig) => rig.Vehicle.Root.GetComponent<Farming_CarController>()!;

    /// <summary>
    /// Fields are filled in before the spawn, so the component starts with them. configure runs
    /// after the shared values and can override them, and the driving component, if any, is added
    /// last, to an object that already carries the car.
    /// </summary>
    private static DrivingRig Rig(Driver driver, Action<Farming_CarController>? configure = null, Vector3? at = null, Quaternion? rotation = null) =>
        new(at: at, rotation: rotation, controls: false, beforeSpawn: v =>
        {
            v.Controller.Enabled = false;
            var car = v.Root.AddComponent<Farming_CarController>();
            car.colWheels = 4;
            car.m_WheelColliders = v.Wheels.ToArray();
            car.m_WheelMeshes = v.Driver.WheelVisuals.ToArray();
            car.m_CentreOfMassOffset = v.Tuning.CentreOfMass;
            car.m_MaximumSteerAngle = MaxSteerAngle;
            car.m_SteerHelper = SteerHelper;
            car.m_TractionControl = 1f;
            car.m_FullTorqueOverAllWheels = FullTorque;
            car.m_ReverseTorque = ReverseTorque;
            car.m_BrakeTorque = BrakeTorque;
            car.m_SlipLimit = SlipLimit;
            car.m_Topspeed = TopSpeedMph;
            configure?.Invoke(car);
            switch (driver)
            {
                case Driver.Axes:
                    v.Root.AddComponent<Farming_CarUserController>();
                    break;
                case Driver.Pedals:
                    v.Root.AddComponent<WheelDrivePedals>();
                    break;
            }
        });

    /// <summary>
    /// float.IsFinite is false for NaN and for both infinities, so either one in a checked value of
    /// the body or a wheel fails here.
    /// </summary>
    private static void AssertFinite(DrivingRig rig)
    {
        var body = rig.Vehicle.Body;
        var r = rig.Vehicle.Root.Transform.Rotation;
        Assert.True(Finite(rig.Position) && Finite(body.Velocity) && Finite(body.AngularVelocity) && Finite(new Vector3(r.X, r.Y, r.Z)) && float.IsFinite(r.W), $"body at {rig.Position}");
        foreach (PhysicsWheel wheel in rig.Wheels)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            Assert.True(Finite(position) && float.IsFinite(rotation.W) && float.IsFinite(rotation.X) && float.IsFinite(wheel.Rpm), $"wheel at {position}");
        }

        static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }
}
