/*
 * Drives a simulated four-wheeled car through whole scenarios and checks how its wheels carry,
 * push, steer and brake it. Each test builds its own world, lays the ground before spawning the
 * car, then alternates between setting controls and advancing simulated time. The flat-ground
 * driving tests let the car settle for a second before applying torque, so that spring movement
 * from the spawn stays out of the result. Checks use tolerances because the outcome comes from a
 * stepped simulation, and the braking test also runs a finiteness check after every slice of time.
 */
using System.Numerics;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Physics;

public class PhysicsWheelTests
{
    [Fact]
    public void A_car_dropped_on_flat_ground_settles_at_its_rest_height_on_all_four_wheels()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, new Vector3(0f, 0.15f, 0f), Quaternion.Identity);

        world.Seconds(2f);
        // Sampled after two seconds and compared a second later: a car still sinking slowly could
        // pass the rest-height check at one instant, but not both.
        var settled = car.Position;
        world.Seconds(1f);

        Assert.Equal(car.RestHeight, car.Position.Y, 0.005f);
        Assert.True(MathF.Abs(car.Position.Y - settled.Y) < 0.001f, $"still moving: {settled.Y} then {car.Position.Y}");
        Assert.True(car.Body.Velocity.Length() < 0.01f, $"velocity {car.Body.Velocity}");
        // The reference point borrows the car's own height, so the distance measures only sideways
        // and lengthwise drift.
        Assert.True(Vector3.Distance(new Vector3(0f, car.Position.Y, 0f), car.Position) < 0.001f, $"drifted to {car.Position}");
        foreach (var wheel in car.Wheels)
        {
            Assert.Equal(Vector3.UnitY, wheel.GroundHit.Normal);
            // Each wheel should carry a quarter of the weight. The tolerance is 1% of the whole
            // weight, which is 4% of one wheel's share.
            Assert.Equal(car.Mass * TestCar.Gravity / 4f, wheel.GroundHit.Load, car.Mass * TestCar.Gravity * 0.01f);
            wheel.GetWorldPose(out var centre, out _);
            Assert.Equal(car.WheelSettings.Radius, centre.Y, 0.005f);
        }
    }

    [Theory]
    [InlineData(400f)]
    [InlineData(-400f)]
    public void Motor_torque_drives_the_car_straight_the_way_its_sign_says(float torque)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(1f);

        car.SetMotorTorque(torque);
        world.Seconds(3f);

        // Multiplying by the sign lets one set of limits serve both directions: at -400 a position
        // of -5 becomes 5 and passes the same "> 3" check.
        var sign = MathF.Sign(torque);
        Assert.True(car.Position.Z * sign > 3f, $"moved to {car.Position}");
        Assert.True(car.ForwardSpeed * sign > 3f, $"speed {car.ForwardSpeed}");
        Assert.True(MathF.Abs(car.Position.X) < 0.05f, $"drifted sideways to {car.Position}");
        // Headings wrap at 360, so a slight left drift reads as nearly a full turn. Taking the
        // smaller of the two distances turns 359.8 into 0.2.
        Assert.True(MathF.Min(car.Heading, 360f - car.Heading) < 0.5f, $"heading {car.Heading}");
        Assert.All(car.Wheels, w => Assert.Equal(sign, MathF.Sign(w.Rpm)));
        // Rolling without slip ties wheel speed to ground speed: speed over radius gives radians
        // per second, and 60 / 2π makes that turns per minute. At 5 units per second on a 0.5
        // radius that is 10 rad/s, or about 95.5 rpm.
        Assert.All(car.Wheels, w => Assert.Equal(car.ForwardSpeed / car.WheelSettings.Radius * 60f / (2f * MathF.PI), w.Rpm, 1f));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void Steering_turns_the_car_the_way_the_sign_of_the_angle_says(float steer)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(1f);
        car.SetMotorTorque(400f);
        world.Seconds(1f);

        car.SetSteer(steer);
        world.Seconds(2f);

        // Positive turns right: the heading grows from 0 towards +x, the car swings out to +x.
        var turned = steer > 0f ? car.Heading : 360f - car.Heading;
        // The upper limit catches a turn to the wrong side: steering right but ending at heading
        // 300 gives 300, while a correct left turn to 300 gives 60.
        Assert.InRange(turned, 20f, 170f);
        Assert.True(car.Position.X * MathF.Sign(steer) > 1f, $"at {car.Position}");
        car.Wheels[0].GetWorldPose(out _, out var frontLeft);
        car.Wheels[2].GetWorldPose(out _, out var rearLeft);
        // The axles, unlike the rolling directions, do not turn with the spin.
        var frontAxle = Vector3.Transform(Vector3.UnitX, frontLeft);
        var rearAxle = Vector3.Transform(Vector3.UnitX, rearLeft);
        // The cross product along the car's up axis gives the sine with its sign, and the dot
        // product gives the cosine, so Atan2 yields a signed angle from rear to front axle.
        // Swapping the cross operands would flip the sign and fail both cases.
        var between = MathF.Atan2(Vector3.Dot(Vector3.Cross(rearAxle, frontAxle), car.Root.Transform.Up), Vector3.Dot(rearAxle, frontAxle)) * 180f / MathF.PI;
        Assert.Equal(steer, between, 0.5f);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, float.MaxValue)]
    [InlineData(new[] { 2, 3 }, float.MaxValue / 2f)]
    public void A_huge_brake_stops_the_car_without_ever_pushing_it_back_or_making_a_pose_infinite(int[] braked, float brakeTorque)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        world.Seconds(1f);
        car.SetMotorTorque(400f);
        world.Seconds(3f);
        // Guards the scenario: without real speed at this point, the stopping checks below would
        // pass trivially.
        Assert.True(car.ForwardSpeed > 4f, $"speed {car.ForwardSpeed}");

        car.SetMotorTorque(0f);
        foreach (var i in braked)
        {
            car.Wheels[i].BrakeTorque = brakeTorque;
        }

        // The body rocks on its springs as it stops, but the tyres of the braked wheels never move back over the ground.
        var furthest = new float[4];
        // 200 slices of 0.02 s cover four seconds. Checking inside the loop catches a brief push
        // back or a non-finite pose that the final state could hide.
        for (var step = 0; step < 200; step++)
        {
            world.Seconds(0.02f);
            AssertFinite(car);
            foreach (var i in braked)
            {
                var contact = car.Wheels[i].GroundHit.Point.Z;
                // The maximum is raised before the comparison, so forward motion always passes and
                // only falling more than 0.01 behind the furthest contact fails.
                furthest[i] = MathF.Max(furthest[i], contact);
                Assert.True(contact > furthest[i] - 0.01f, $"wheel {i} pushed back from {furthest[i]} to {contact} at step {step}");
            }
        }

        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"speed {car.ForwardSpeed}");
        Assert.Equal(car.RestHeight, car.Position.Y, 0.01f);
        // Compared without tolerance: a braked wheel must be fully stopped, not just turning
        // slowly.
        Assert.All(braked, i => Assert.Equal(0f, car.Wheels[i].Rpm));
        Assert.Equal(brakeTorque, car.Wheels[braked[0]].BrakeTorque);
    }

    [Fact]
    public void Brakes_hold_the_car_on_the_ramp_and_without_them_it_rolls_back_down()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, TestGround.RampPoint(12f), TestGround.RampRotation);
        // Set before the first step, so the car cannot start rolling while it settles on the
        // slope.
        car.SetBrakeTorque(2000f);
        world.Seconds(1f);
        var held = car.Position;

        world.Seconds(3f);
        Assert.True(Vector3.Distance(held, car.Position) < 0.01f, $"crept from {held} to {car.Position}");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));

        car.SetBrakeTorque(0f);
        world.Seconds(2f);
        // Downhill is towards -z here, and the car faces uphill, so rolling back shows as both a
        // falling z and a negative forward speed.
        Assert.True(car.Position.Z < held.Z - 1f, $"still at {car.Position}");
        Assert.True(car.ForwardSpeed < -1f, $"speed {car.ForwardSpeed}");
    }

    private static void AssertFinite(TestCar car)
    {
        Assert.True(IsFinite(car.Position) && IsFinite(car.Body.Velocity) && IsFinite(car.Body.AngularVelocity), $"body {car.Position} {car.Body.Velocity}");
        var r = car.Root.Transform.Rotation;
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W), $"rotation {r}");
        foreach (var wheel in car.Wheels)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            Assert.True(IsFinite(position) && float.IsFinite(rotation.W) && float.IsFinite(rotation.X), $"wheel pose {position} {rotation}");
            Assert.True(float.IsFinite(wheel.Rpm), $"rpm {wheel.Rpm}");
            // InRange also rejects NaN, because float comparison through CompareTo orders NaN
            // below every number, hence below -1.
            Assert.InRange(wheel.GroundHit.ForwardSlip, -1f, 1f);
            Assert.InRange(wheel.GroundHit.SidewaysSlip, -1f, 1f);
            Assert.True(float.IsFinite(wheel.GroundHit.Load), $"load {wheel.GroundHit.Load}");
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
