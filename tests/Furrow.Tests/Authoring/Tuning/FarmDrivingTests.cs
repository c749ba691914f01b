/*
 * Drives the game's vehicles in a simulated farm scene and measures what their physics bodies do.
 * Each test gets a scene from Drive with the wanted vehicle under control, places it, holds
 * throttle and steering, lets the world run for some seconds and then reads positions and speeds.
 * Hold acts on the vehicle being driven, so the order of SwitchVehicle and Hold matters. The scene
 * belongs to the caller, which disposes it.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Authoring.Tuning;

/// <summary>The game's vehicles on the real farm under the throttle and steering sliders: they move off at any throttle, in order of throttle, and back out of whatever they were driven into.</summary>
public sealed class FarmDrivingTests(ITestOutputHelper output)
{
    /// <summary>Open grass east of the farm, clear for some sixty metres to the south and a hundred to the north.</summary>
    private static readonly Vector3 OpenGround = new(256f, 0f, 80f);

    public enum Vehicle
    {
        Tractor,
        Harvester1,
        Harvester2,
    }

    [Theory]
    [InlineData(Vehicle.Tractor)]
    [InlineData(Vehicle.Harvester1)]
    [InlineData(Vehicle.Harvester2)]
    public void From_rest_every_throttle_moves_the_vehicle_and_more_throttle_moves_it_faster(Vehicle which)
    {
        // The checks below go by position: the first three must give rising speeds, and the last
        // is the reverse.
        var throttles = new[] { 0.25f, 0.5f, 1f, -0.5f };
        var speeds = new float[throttles.Length];
        for (var i = 0; i < throttles.Length; i++)
        {
            // A new farm for each throttle makes every run start from rest, with nothing carried
            // over from the one before.
            using var farm = Drive(which, out var vehicle);
            farm.Place(vehicle, OpenGround, 0f);
            farm.Hold(throttles[i]);
            farm.World.Seconds(8f);
            // Speed along the vehicle's own forward direction: negative in reverse, and sideways
            // sliding does not count.
            speeds[i] = Vector3.Dot(vehicle.Body.Velocity, vehicle.Root.Transform.Forward);
        }

        output.WriteLine($"{which}: " + string.Join(", ", throttles.Select((t, i) => $"{t} -> {speeds[i]:0.00} m/s")));
        Assert.True(speeds[0] > 0.2f, $"a quarter throttle left it at {speeds[0]} m/s");
        Assert.True(speeds[0] < speeds[1] && speeds[1] < speeds[2], $"speeds not in order: {speeds[0]}, {speeds[1]}, {speeds[2]}");
        Assert.True(speeds[3] < -1.5f, $"half reverse left it at {speeds[3]} m/s");
    }

    [Theory]
    [InlineData(Vehicle.Tractor, "granary", 0f)]
    [InlineData(Vehicle.Harvester1, "granary", 1f)]
    [InlineData(Vehicle.Harvester2, "granary", -1f)]
    [InlineData(Vehicle.Tractor, "fence", 1f)]
    [InlineData(Vehicle.Harvester1, "fence", 0f)]
    [InlineData(Vehicle.Harvester2, "fence", 1f)]
    public void Driven_nose_first_into_a_wall_or_fence_the_vehicle_backs_out_at_half_reverse(Vehicle which, string obstacle, float steering)
    {
        using var farm = Drive(which, out var vehicle);

        // The granary's west wall runs along x 120 beside the delivery box; the map's north fence along z 318.5.
        var (start, heading, away, face) = obstacle == "granary"
            ? (new Vector3(106f, 0f, 102.5f), 90f, -Vector3.UnitX, new Vector3(120f, 0f, 102.5f))
            : (new Vector3(160f, 0f, 300f), 0f, -Vector3.UnitZ, new Vector3(160f, 0f, 318.5f));
        farm.Place(vehicle, start, heading);
        farm.Hold(1f);
        farm.World.Seconds(6f);
        var stuckAt = vehicle.Root.Transform.Position;

        farm.Hold(-0.5f, steering);
        farm.World.Seconds(5f);
        var backed = Vector3.Dot(vehicle.Root.Transform.Position - stuckAt, away);
        var backing = vehicle.Body.Velocity.Length();

        output.WriteLine($"{which} into the {obstacle}: stopped at {stuckAt}, backed out {backed:0.00} m, backing at {backing:0.00} m/s");
        // These two checks bracket the stopping place. For the granary, starting at x 106 with the
        // wall at 120, the vehicle's root must stop between x 111 and 118.5; for the fence,
        // between z 305 and 317.
        Assert.True(Vector3.Dot(stuckAt - start, -away) > 5f, "it should have reached the obstacle");
        Assert.True(Vector3.Dot(face - stuckAt, -away) > 1.5f, $"it went through the {obstacle} to {stuckAt}");
        // Distance alone could come from a short rebound, so the vehicle must also still be moving
        // when the five seconds end.
        Assert.True(backed > 1.5f && backing > 0.8f, $"it backed out only {backed} m and moves at {backing} m/s");
    }

    [Theory]
    [InlineData(Vehicle.Tractor, -120f)]
    [InlineData(Vehicle.Harvester1, -140f)]
    [InlineData(Vehicle.Harvester2, 140f)]
    public void The_cab_steering_wheel_turns_with_the_steering_and_the_other_vehicles_wheels_keep_following_their_physics_wheels(Vehicle which, float wheelTurn)
    {
        using var farm = Drive(which, out var vehicle);
        // The column turns against the sign of the steering: an expected -120 degrees needs
        // steering of 1, and 140 needs -1.
        var steering = MathF.Sign(wheelTurn) * -1f;
        var other = vehicle == farm.Tractor ? farm.Harvester : farm.Tractor;
        farm.Place(vehicle, OpenGround, 0f);

        // The other vehicle is left rolling: driven off, then the controls are handed back.
        farm.SwitchVehicle();
        farm.Place(other, OpenGround + new Vector3(12f, 0f, 0f), 0f);
        farm.Hold(1f);
        farm.World.Seconds(2f);
        farm.SwitchVehicle();
        farm.Hold(0.3f, steering);
        farm.World.Seconds(1f);

        var controller = farm.Screen.m_SliderSteer.m_tractor;
        var column = controller.steeringWheelMesh!.Transform.LocalEulerAngles.Z;
        var otherDriver = other.Drivers.First(d => d.Model.ActiveSelf);
        // The same index picks the physics wheel and its visual, so the two lists must keep the
        // same wheel order.
        var otherWheel = other.Wheels[2];
        otherWheel.GetWorldPose(out var position, out var rotation);
        var visual = otherDriver.WheelVisuals[2].Transform;

        // Both angles pass through ShortTurn, so they are compared in the same form, to within one
        // degree.
        Assert.Equal(CameraFollow.ShortTurn(wheelTurn), CameraFollow.ShortTurn(column), 1f);
        // Without this, a wheel at rest would let the pose checks below pass even if the visual
        // had stopped following.
        Assert.True(MathF.Abs(otherWheel.Rpm) > 10f, $"the other vehicle's wheel turns at {otherWheel.Rpm} rpm");
        Assert.True(Vector3.Distance(position, visual.Position) < 1e-3f, $"visual wheel at {visual.Position}, physics wheel at {position}");
        // A quaternion and its negative describe the same rotation, hence the absolute value;
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, visual.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// Builds the scene and puts the asked vehicle under control. A new scene starts in the
    /// tractor, so one switch reaches the harvester; which of the two harvesters stands there is
    /// settled when the scene is built.
    /// </summary>
    private static FarmScene Drive(Vehicle which, out AssembledVehicle vehicle)
    {
        var farm = new FarmScene(secondHarvester: which == Vehicle.Harvester2);
        if (which != Vehicle.Tractor)
        {
            farm.SwitchVehicle();
        }

        vehicle = farm.Driven;
        return farm;
    }
}
