/*
 * Drives a tractor in the physics world and checks its controller: torque, braking, the speed
 * limit, steering, the wheel visuals and the camera targets. With controls, the throttle and
 * steering sliders feed the controller as frames run; with controls set to false nothing else
 * calls Thrust or Steer, so a test can call them and read the wheels directly. Wheels 0 and 1 are
 * the front pair, which steers and brakes, and 2 and 3 are the rear pair. Many driving tests first
 * let half a second pass, so that movement just after spawning does not count.
 */
using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class TractorControllerTests
{
    [Fact]
    public void A_finger_holding_the_throttle_at_the_top_for_5_s_drives_the_tractor_straight_ahead_for_tens_of_metres()
    {
        using var rig = new DrivingRig();
        rig.World.Seconds(0.5f);
        var start = rig.Position;
        var top = new Vector2(DrivingRig.ThrottleTrack.X + 40f, DrivingRig.ThrottleTrack.Y + DrivingRig.ThrottleTrack.W);

        // The thumb goes down near the top of the track and slides on past it.
        rig.World.Engine.Interface.PointerDown(1, top - new Vector2(0f, 10f));
        // The finger goes 30 beyond the end of the track, where the value must stop at 1 and the
        // hold must last.
        rig.World.Engine.Interface.PointerMove(1, top + new Vector2(0f, 30f));
        rig.World.Seconds(5f);

        Assert.Equal(1f, rig.Throttle.Value);
        Assert.True(rig.ThrottleControl.key_hold);
        var moved = rig.Position - start;
        Assert.True(moved.Z > 20f, $"moved {moved}");
        // With the steering untouched the tractor may stray less than 0.2 m sideways over the
        // whole run.
        Assert.True(MathF.Abs(moved.X) < 0.2f, $"drifted sideways: {moved}");
        Assert.Equal(2.5f, rig.Vehicle.EngineSound.Pitch, 4);
    }

    [Fact]
    public void The_rear_pair_keeps_its_last_torque_from_the_speed_limit_on_and_takes_new_torque_again_below_it()
    {
        using var rig = new DrivingRig();
        var c = rig.Controller;
        rig.World.Seconds(0.5f);
        rig.HoldThrottle(1f);
        var steps = 0;
        rig.World.Seconds(0.02f);
        // maxSpeed is compared with the squared length of the velocity, so the speed at which the
        // limit takes effect is its square root.
        while (rig.Vehicle.Body.Velocity.LengthSquared() < c.maxSpeed)
        {
            Assert.Equal(c.maxTorque, rig.Wheels[2].MotorTorque);
            rig.World.Seconds(0.02f);
            // Ends the loop after 500 steps of 0.02 s, about 10 s of driving, so a tractor that
            // never gets fast enough fails the test instead of hanging it.
            Assert.True(++steps < 500, "never reached the speed limit");
        }

        rig.HoldThrottle(0.5f);
        rig.World.Seconds(0.02f);

        // The tractor must still be over the limit after this step; below it the rear pair would
        // have taken the new torque and the checks that follow would mean nothing.
        Assert.True(rig.Vehicle.Body.Velocity.LengthSquared() >= c.maxSpeed);
        Assert.Equal(0.5f * c.maxTorque, rig.Wheels[0].MotorTorque);
        Assert.Equal(0.5f * c.maxTorque, rig.Wheels[1].MotorTorque);
        // The front pair has already changed to half, but the rear pair still holds the full
        // torque it got before the limit.
        Assert.Equal(c.maxTorque, rig.Wheels[2].MotorTorque);
        Assert.Equal(c.maxTorque, rig.Wheels[3].MotorTorque);

        // Half throttle cannot hold the speed the full torque built up.
        rig.HoldThrottle(0.3f);
        // Long enough for the speed to fall below the limit, where the rear wheels accept the
        // current throttle again.
        rig.World.Seconds(20f);
        Assert.True(rig.Vehicle.Body.Velocity.LengthSquared() < c.maxSpeed);
        Assert.Equal(0.3f * c.maxTorque, rig.Wheels[2].MotorTorque);
        Assert.Equal(0.3f * c.maxTorque, rig.Wheels[3].MotorTorque);
    }

    [Fact]
    public void A_released_throttle_brings_the_tractor_to_a_stop_on_flat_ground_and_the_front_brakes_hold_it_there()
    {
        using var rig = new DrivingRig();
        rig.World.Seconds(0.5f);
        rig.HoldThrottle(0.5f);
        rig.World.Seconds(3f);
        // Makes sure the tractor was really moving, so that the stop below is not met by one that
        // never left.
        Assert.True(rig.ForwardSpeed > 2f, $"speed {rig.ForwardSpeed}");

        rig.ThrottleControl.UnHold();
        // The throttle needs 0.5 s to spring back from 0.5, and the front brakes come on from 0.2
        // down; the rest of the time is for stopping.
        rig.World.Seconds(3f);
        var held = rig.Position;
        rig.World.Seconds(3f);

        Assert.Equal(0f, rig.Throttle.Value);
        // Once stopped, it may move less than a millimetre in a further 3 s.
        Assert.True(Vector3.Distance(held, rig.Position) < 0.001f, $"crept from {held} to {rig.Position}");
        Assert.Equal(new[] { 700f, 700f, 0f, 0f }, rig.Wheels.Select(w => w.BrakeTorque));
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.MotorTorque));
    }

    /// <summary>
    /// With controls, the resting throttle of 0 keeps the front brakes on, and at most 0.05 is lost
    /// in 8 s. Without them nothing sets a brake, and the tractor must roll at least 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.05f)]
    [InlineData(false, 1f, 100f)]
    public void On_a_gentle_ramp_the_hold_brake_keeps_the_tractor_to_a_creep_and_without_it_the_tractor_rolls_down(
        bool withControls, float leastDrop, float mostDrop)
    {
        // The unbraked rear tyres hold only by their rolling resistance, a little less than the slope asks: a few millimetres a second get through.
        const float angle = 5f;
        var rotation = DrivingRig.GentleRampRotation(angle);
        using var rig = new DrivingRig(at: DrivingRig.GentleRampMiddle(angle), rotation: rotation, controls: withControls);
        // The ramp is added before any time is simulated below, so the tractor stands on it from
        // the first step.
        rig.SpawnGentleRamp(angle);
        rig.World.Seconds(1f);
        var start = rig.Position;

        rig.World.Seconds(8f);

        // Projects the movement onto the slope's own forward axis, counted positive when the
        // tractor rolls backwards, so sideways shifts do not add to it.
        var drop = Vector3.Dot(start - rig.Position, Vector3.Transform(Vector3.UnitZ, rotation));
        Assert.InRange(drop, leastDrop, mostDrop);
    }

    [Fact]
    public void A_negative_throttle_backs_the_tractor_up_without_the_hold_brake()
    {
        using var rig = new DrivingRig();
        rig.World.Seconds(0.5f);
        var start = rig.Position;

        rig.HoldThrottle(-0.5f);
        rig.World.Seconds(3f);

        Assert.True(rig.Position.Z < start.Z - 3f, $"at {rig.Position} from {start}");
        Assert.True(rig.ForwardSpeed < -1f, $"speed {rig.ForwardSpeed}");
        // -0.5 lies below the braking band, which ends at -0.1, so reversing is not held back.
        Assert.Equal(0f, rig.Wheels[0].BrakeTorque);
        Assert.Equal(-0.5f * rig.Controller.maxTorque, rig.Wheels[2].MotorTorque);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void Steering_turns_the_tractor_the_way_its_sign_says(float steering)
    {
        using var rig = new DrivingRig();
        rig.World.Seconds(0.5f);
        rig.HoldThrottle(0.6f);
        // The tractor has to be rolling before it is steered, since turned wheels alone do not
        // change the heading.
        rig.World.Seconds(2f);

        rig.HoldSteering(steering);
        rig.World.Seconds(2f);

        // The heading runs from 0 to 360, so a turn to the left shows as a large number: 330 means
        // 30 degrees turned.
        var turned = steering > 0f ? rig.Heading : 360f - rig.Heading;
        Assert.InRange(turned, 20f, 200f);
        Assert.True(MathF.Sign(rig.Position.X - DrivingRig.Start.X) == MathF.Sign(steering), $"at {rig.Position}");
        Assert.Equal(steering * rig.Controller.maxSteer, rig.Wheels[0].SteerAngle, 4);
        // An upright tractor has an Up.Y of 1; 0.98 allows it to lean by about 11 degrees.
        Assert.True(rig.Vehicle.Root.Transform.Up.Y > 0.98f, "leans over");
    }

    [Fact]
    public void A_kinematic_tractor_keeps_its_pose_under_full_throttle_and_drives_off_once_dynamic_again()
    {
        using var rig = new DrivingRig();
        rig.World.Seconds(1f);
        rig.Vehicle.Body.IsKinematic = true;
        var pose = (rig.Position, rig.Vehicle.Root.Transform.Rotation);

        rig.HoldThrottle(1f);
        rig.World.Seconds(2f);

        // The pose is compared exactly: a kinematic body may not move at all, although the wheels
        // below still receive their torque.
        Assert.Equal(pose, (rig.Position, rig.Vehicle.Root.Transform.Rotation));
        Assert.Equal(rig.Controller.maxTorque, rig.Wheels[0].MotorTorque);

        // Nothing else is changed; the throttle still held must be enough to set the tractor
        // moving.
        rig.Vehicle.Body.IsKinematic = false;
        rig.World.Seconds(2f);

        Assert.True(rig.Position.Z > pose.Position.Z + 3f, $"at {rig.Position}");
    }

    /// <summary>
    /// Both ends of the braking band belong to it: 0.2 and -0.1 brake, while 0.25 and -0.11 do not.
    /// The torque share follows the throttle without a clamp, so 1.5 gives one and a half times
    /// maxTorque.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 700f)]
    [InlineData(0.25f, 0.25f, 0f)]
    [InlineData(0.2f, 0.2f, 700f)]
    [InlineData(-0.1f, -0.1f, 700f)]
    [InlineData(-0.11f, -0.11f, 0f)]
    [InlineData(-0.5f, -0.5f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    public void Thrust_drives_all_four_wheels_below_the_limit_and_holds_the_front_pair_inside_the_band(float throttle, float torqueShare, float frontBrake)
    {
        using var rig = new DrivingRig(controls: false);
        rig.World.Frames(1);
        var c = rig.Controller;

        c.Thrust(throttle);

        Assert.All(rig.Wheels, w => Assert.Equal(torqueShare * c.maxTorque, w.MotorTorque, 3));
        Assert.Equal(new[] { frontBrake, frontBrake, 0f, 0f }, rig.Wheels.Select(w => w.BrakeTorque));
        Assert.Equal(throttle, c.valueSound);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.001f)]
    public void At_or_above_the_speed_limit_throttle_0_brakes_the_front_pair_while_the_rear_keeps_the_last_torque(float ofLimit)
    {
        using var rig = new DrivingRig(controls: false);
        rig.World.Frames(1);
        var c = rig.Controller;
        // Given while the tractor is below the limit, so all four wheels take 0.8 and the rear
        // pair has a torque to keep.
        c.Thrust(0.8f);

        // The limit applies to the squared speed, so the root is taken here. A factor of 1 places
        // the tractor right on the limit, which already counts as reached.
        rig.Vehicle.Body.Velocity = new Vector3(0f, 0f, MathF.Sqrt(c.maxSpeed * ofLimit));
        // Taking the root and squaring it again may round to just below the limit, so the
        // precondition is checked before Thrust is called.
        Assert.True(rig.Vehicle.Body.Velocity.LengthSquared() >= c.maxSpeed);
        c.Thrust(0f);

        Assert.Equal(new[] { 0f, 0f, 0.8f * c.maxTorque, 0.8f * c.maxTorque }, rig.Wheels.Select(w => w.MotorTorque));
        Assert.Equal(new[] { 700f, 700f, 0f, 0f }, rig.Wheels.Select(w => w.BrakeTorque));
    }

    [Fact]
    public void Steer_is_not_clamped_and_moves_the_visual_wheels_the_steering_wheel_and_the_holders()
    {
        // The optional meshes are attached before the spawn, so the controller has them from its
        // first frame.
        using var rig = new DrivingRig(controls: false, beforeSpawn: v =>
        {
            var c = v.Controller;
            c.steeringWheelMesh = Part(v.Root, "SteeringWheel");
            c.leftWheelHolderMesh = Part(v.Root, "HolderL");
            c.rightWheelHolderMesh = Part(v.Root, "HolderR");
            c.steeringWheelRatio = -2f;
            c.steeringWheelMesh.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        });
        rig.World.Seconds(0.5f);
        var c = rig.Controller;

        // 1.5 x 40 = 60 degrees on the front wheels shows that Steer itself does not limit its
        // input.
        c.Steer(1.5f);

        Assert.Equal(40f, c.maxSteer);
        Assert.Equal(60f, rig.Wheels[0].SteerAngle, 4);
        Assert.Equal(60f, rig.Wheels[1].SteerAngle, 4);
        Assert.Equal(0f, rig.Wheels[2].SteerAngle);
        var wheel = c.steeringWheelMesh!.Transform.LocalEulerAngles;
        // The wheel's own tilt of 30 degrees must survive the turn. The turn is 60 x -2 = -120
        // degrees about Z, which reads back as 240.
        Assert.Equal(30f, wheel.X, 2);
        Assert.Equal(360f - 120f, wheel.Z, 2);
        Assert.Equal(60f, c.leftWheelHolderMesh!.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(60f, c.rightWheelHolderMesh!.Transform.LocalEulerAngles.Y, 2);
        for (var i = 0; i < 4; i++)
        {
            rig.Wheels[i].GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, rig.Vehicle.Driver.WheelVisuals[i].Transform.Position) < 1e-5f);
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped before it is compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, rig.Vehicle.Driver.WheelVisuals[i].Transform.Rotation)) > 0.99999f);
        }

        static GameObject Part(GameObject root, string name)
        {
            var part = new GameObject(name);
            // The part takes its pose relative to the root, so its local angles start at zero
            // wherever the tractor stands.
            part.Transform.SetParent(root.Transform, keepWorldPose: false);
            return part;
        }
    }

    [Theory]
    [InlineData(0f, 700f)]
    [InlineData(0.5f, 0f)]
    public void The_brake_button_holds_until_the_next_frame_of_the_throttle_control(float throttle, float frontBrake)
    {
        using var rig = new DrivingRig();
        rig.HoldThrottle(throttle);
        rig.World.Frames(1);

        // The button's torque of 100 lasts only until the throttle control runs again and sets the
        // brake from the throttle: 700 at 0, and 0 at 0.5.
        rig.Controller.BreakWheel();
        Assert.Equal(100f, rig.Wheels[0].BrakeTorque);
        rig.World.Frames(1);

        Assert.Equal(frontBrake, rig.Wheels[0].BrakeTorque);
        Assert.Equal(frontBrake, rig.Wheels[1].BrakeTorque);
    }

    /// <summary>
    /// The first number is the target before any press, followed by one for each press. Three
    /// targets wrap from 2 to 0; with none the index stays at -1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(0, new[] { -1, -1, -1 })]
    public void Space_cycles_the_camera_targets_and_does_nothing_without_them(int targets, int[] beforeAndAfterEachPress)
    {
        using var rig = new DrivingRig(controls: false, beforeSpawn: v =>
        {
            // With no targets the array is left as the controller has it, so the test covers a
            // vehicle whose views were not set up.
            if (targets > 0)
            {
                v.Controller.cameraTargets = Enumerable.Range(0, targets).Select(i => new GameObject($"View{i}").Transform).ToArray();
            }
        });
        rig.World.Frames(1);
        var input = rig.World.Engine.Input;

        var seen = new List<int> { rig.Controller.currentCameraTarget };
        for (var press = 1; press < beforeAndAfterEachPress.Length; press++)
        {
            input.KeysPressed = KeyPress.Space;
            rig.World.Frames(1);
            // The key is cleared for a frame, so each round of the loop is one separate press and
            // moves on by one target.
            input.KeysPressed = KeyPress.None;
            rig.World.Frames(1);
            seen.Add(rig.Controller.currentCameraTarget);
        }

        Assert.Equal(beforeAndAfterEachPress, seen);
    }
}
