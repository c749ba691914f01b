/*
 * Checks how the throttle slider turns into a number, a gauge, motor torque and braking, and how
 * it behaves when let go, latched, held or handed to another vehicle. Each test builds a
 * DrivingRig, sets the slider through the rig, a pointer or the control itself, then runs frames
 * and reads the wheels. Setting Throttle.Value alone counts as a released throttle, while
 * HoldThrottle keeps it in place. Frames have to run before the wheels and labels show the new
 * value.
 */
using System.Numerics;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class SliderCarControlTests
{
    /// <summary>
    /// The halves show the rounding: 0.125 gives 2.5 and shows 2, 0.375 gives 7.5 and shows 8,
    /// 0.025 gives 0.5 and shows 0.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "2")]
    [InlineData(0.375f, "8")]
    [InlineData(-0.5f, "10")]
    [InlineData(0.33f, "7")]
    [InlineData(0.025f, "0")]
    [InlineData(1f, "20")]
    [InlineData(-1f, "20")]
    public void The_throttle_number_is_the_value_times_20_rounded_half_to_even_without_sign(float throttle, string shown)
    {
        using var rig = new DrivingRig();
        rig.HoldThrottle(throttle);

        rig.World.Frames(1);

        Assert.Equal(shown, rig.Number.Text);
        // The number drops the sign but the gauge does not fill for reverse: -0.5 shows 10 with
        // the gauge at 0.
        Assert.Equal(Math.Clamp(throttle, 0f, 1f), rig.Gauge.FillFraction);
    }

    /// <summary>
    /// The frame count is the distance over the step, rounded up: 0.89 at 0.05 s a frame is 17.8,
    /// so 18.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.5f, 0.25f, 5)] // frames are capped at 0.1 s
    [InlineData(0.89f, 0.05f, 18)]
    [InlineData(-0.6f, 0.02f, 30)]
    [InlineData(-0.6f, 0.1f, 6)]
    public void A_released_throttle_springs_back_to_0_at_one_unit_per_second_braking_the_front_pair_from_0_2_down(
        float releasedAt, float frameTime, int framesToZero)
    {
        using var rig = new DrivingRig();
        rig.Throttle.Value = releasedAt;
        var step = MathF.Min(frameTime, 0.1f);

        // Stops one frame short of zero, so the value is still moving at each check.
        for (var i = 1; i < framesToZero; i++)
        {
            rig.World.Frames(1, frameTime);
            var v = rig.Throttle.Value;
            // Moves towards 0 from either side: -0.6 with a step of 0.1 is -0.4 after two frames.
            Assert.Equal(releasedAt - (MathF.Sign(releasedAt) * step * i), v, 4);
            Assert.Equal(v, rig.ThrottleControl.value);
            // The band is lopsided: braking starts at 0.2 going forward but only at -0.1 in
            // reverse.
            var inBand = v is >= -0.1f and <= 0.2f;
            Assert.Equal(inBand ? 700f : 0f, rig.Wheels[0].BrakeTorque);
        }

        // What remains is at most one step, with a little room for float error; 0.89 has 0.04 left
        // after 17 frames.
        Assert.InRange(MathF.Abs(rig.Throttle.Value), 1e-6f, step + 1e-5f);
        // One frame covers the last step and the second a rounding remainder. The five after it
        // show that the value does not overshoot or creep.
        rig.World.Frames(2, frameTime);
        Assert.Equal(0f, rig.Throttle.Value);
        rig.World.Frames(5, frameTime);
        Assert.Equal(0f, rig.Throttle.Value);
        Assert.Equal(700f, rig.Wheels[0].BrakeTorque);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.95f)]
    [InlineData(1f)]
    public void A_throttle_released_at_0_9_or_above_latches_at_full(float releasedAt)
    {
        using var rig = new DrivingRig();
        rig.Throttle.Value = releasedAt;

        rig.World.Frames(1);
        Assert.Equal(1f, rig.Throttle.Value);
        // Springing back from 1 would take one second, so two seconds show that it is latched.
        rig.World.Seconds(2f);

        Assert.Equal(1f, rig.Throttle.Value);
        Assert.Equal(rig.Controller.maxTorque, rig.Wheels[0].MotorTorque);
        Assert.Equal(0f, rig.Wheels[0].BrakeTorque);
    }

    [Fact]
    public void A_held_throttle_stays_where_the_finger_put_it_and_springs_back_once_the_finger_lifts()
    {
        using var rig = new DrivingRig();
        var events = rig.World.Engine.Interface;
        var track = DrivingRig.ThrottleTrack;
        // The slider runs from -1 to 1, so three quarters along the track is 0.5.
        var half = new Vector2(track.X + 40f, track.Y + (0.75f * track.W));

        events.PointerDown(3, half);
        rig.World.Seconds(1f);
        Assert.Equal(0.5f, rig.Throttle.Value, 4);
        Assert.True(rig.ThrottleControl.key_hold);

        events.PointerUp(3, half);
        rig.World.Seconds(0.2f);

        Assert.False(rig.ThrottleControl.key_hold);
        Assert.Equal(0.3f, rig.Throttle.Value, 3);
    }

    [Fact]
    public void Handing_the_controls_to_another_vehicle_leaves_its_throttle_at_0_1_which_springs_back_to_0_in_0_1_s()
    {
        using var rig = new DrivingRig();
        var harvester = VehicleAssembly.Build("Harvester", "Harvester", VehicleTuning.Harvester1);
        harvester.Root.Transform.Position = new Vector3(-80f, 0f, -60f);
        rig.World.Engine.Spawn(harvester.Root);
        // Gives the tractor a torque of its own before the handover, to be compared at the end.
        rig.HoldThrottle(0.6f);
        rig.World.Frames(1);
        rig.ThrottleControl.UnHold();

        rig.ThrottleControl.ChangeTruckControl(harvester.Controller);
        Assert.Equal(0.1f, rig.Throttle.Value);
        // Four frames take 0.08 off the 0.1. The 0.02 left lies in the braking band, so the front
        // wheels get torque and brake together.
        rig.World.Frames(4, 0.02f);
        Assert.Equal(0.02f, rig.Throttle.Value, 4);
        Assert.Equal(0.02f * harvester.Controller.maxTorque, harvester.Wheels[0].MotorTorque, 2);
        Assert.Equal(700f, harvester.Wheels[0].BrakeTorque);
        rig.World.Frames(2, 0.02f);

        Assert.Equal(0f, rig.Throttle.Value);
        Assert.Equal(0f, harvester.Wheels[2].MotorTorque);
        // The tractor kept what it last got.
        Assert.Equal(0.6f * rig.Controller.maxTorque, rig.Wheels[0].MotorTorque, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handing_the_controls_over_with_a_throttle_that_holds_leaves_it_at_0(bool byKeys)
    {
        using var rig = new DrivingRig();
        var harvester = VehicleAssembly.Build("Harvester", "Harvester", VehicleTuning.Harvester1);
        harvester.Root.Transform.Position = new Vector3(-80f, 0f, -60f);
        rig.World.Engine.Spawn(harvester.Root);
        // Both holds are on in each row; only keySpringBack differs, and neither setting may leave
        // the 0.1 behind.
        rig.ThrottleControl.pointerHolds = true;
        rig.ThrottleControl.keysHold = true;
        rig.ThrottleControl.keySpringBack = byKeys;

        rig.ThrottleControl.ChangeTruckControl(harvester.Controller);
        rig.World.Frames(10, 0.02f);

        Assert.Equal(0f, rig.Throttle.Value);
        Assert.Equal(0f, harvester.Wheels[2].MotorTorque);
    }

    [Fact]
    public void Tilt_steering_steers_with_the_sideways_acceleration_while_the_hidden_steering_slider_does_nothing()
    {
        using var rig = new DrivingRig();
        // Leaves the slider at a value of its own before hiding it, so a control that still read
        // it would spoil the expected 20 degrees.
        rig.HoldSteering(0.9f);
        rig.Steering.GameObject.SetActive(false);
        rig.ThrottleControl.KeyGiroscope = true;
        rig.World.Engine.Input.Acceleration = new Vector3(0.5f, -0.8f, -0.3f);

        rig.World.Frames(3);

        Assert.Equal(20f, rig.Wheels[0].SteerAngle, 4);
        Assert.Equal(20f, rig.Wheels[1].SteerAngle, 4);
    }

    [Fact]
    public void CloseValue_drops_the_throttle_to_0_at_once()
    {
        using var rig = new DrivingRig();
        rig.HoldThrottle(0.7f);
        // Lets the wheels receive the 0.7 first. Springing back would take 0.7 s, so 0 one frame
        // after CloseValue shows a direct drop.
        rig.World.Frames(1);

        rig.ThrottleControl.CloseValue();
        rig.World.Frames(1);

        Assert.Equal(0f, rig.Throttle.Value);
        Assert.Equal(0f, rig.Wheels[0].MotorTorque);
        Assert.Equal(700f, rig.Wheels[0].BrakeTorque);
    }
}
