/*
 * Measures top speed, stopping, reversing and turning circle of the tractor and both harvesters on
 * a flat strip in a bare TestWorld. SpawnOnStrip builds the ground and the vehicle near the
 * strip's low-z end, a second at throttle 0 or a straight run follows, and then the test drives in
 * 0.02 s steps. The controller is given its throttle again before each step, through Drive or,
 * where steering is needed too, in the test's own loop.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.Tuning;

/// <summary>How the game's vehicles drive under their tractor controllers on real physics: what the tuning is for.</summary>
public sealed class VehicleTuningTests
{
    /// <summary>Half the length of a long flat test strip along z, so that a slow vehicle can reach its top speed.</summary>
    private const float StripHalfLength = 1000f;

    [Theory]
    [InlineData(nameof(VehicleTuning.Tractor), 4.5f, 9.5f, 10.5f)]
    [InlineData(nameof(VehicleTuning.Harvester1), 8f, 9.5f, 11f)]
    [InlineData(nameof(VehicleTuning.Harvester2), 8f, 10.8f, 12.5f)]
    public void Full_throttle_on_flat_ground_passes_the_speed_limit_in_time_tops_out_and_throttle_0_then_stops_the_vehicle(
        string name, float limitWithin, float leastTop, float mostTop)
    {
        using var world = new TestWorld();
        var vehicle = SpawnOnStrip(world, name);
        var c = vehicle.Controller;
        Drive(world, c, 0f, 1f);

        // Stays at -1 if the limit is never passed, which the range check below then rejects.
        var reached = -1f;
        var top = 0f;
        // 5000 steps are 100 s: even at the highest top speed allowed, 12.5 m/s, that is 1250 m,
        // which from z -950 still ends on the strip.
        for (var step = 1; step <= 5000; step++)
        {
            Drive(world, c, 1f, 0.02f);
            var speed = vehicle.Body.Velocity.Length();
            top = MathF.Max(top, speed);
            // maxSpeed is compared with the squared speed, so a value of 25 would mean a limit of
            // 5 m/s. Only the first step past it is recorded.
            if (reached < 0f && speed * speed >= c.maxSpeed)
            {
                reached = step * 0.02f;
            }
        }

        Assert.InRange(reached, 0.5f, limitWithin);
        Assert.InRange(top, leastTop, mostTop);
        // Both sides are squared speeds, so a factor of 1.2 asks for a top speed about 10 % above
        // the limit.
        Assert.True(top * top > c.maxSpeed * 1.2f, "the limit should be well below the top speed");

        Drive(world, c, 0f, 25f);
        Assert.True(vehicle.Body.Velocity.Length() < 0.01f, $"still moving at {vehicle.Body.Velocity}");
    }

    [Theory]
    [InlineData(nameof(VehicleTuning.Tractor), 3f, 3.6f, 4.4f)]
    [InlineData(nameof(VehicleTuning.Harvester1), 1.5f, 3.5f, 5f)]
    [InlineData(nameof(VehicleTuning.Harvester2), 1.5f, 3.5f, 5f)]
    public void Half_reverse_backs_the_vehicle_away_briskly_from_rest(string name, float leastAfter5s, float leastTop, float mostTop)
    {
        using var world = new TestWorld();
        var vehicle = SpawnOnStrip(world, name);
        // Turned round so that reversing runs up the long side of the strip: only 50 m lie behind
        // the starting point, and 30 s at 4 m/s take 120 m.
        vehicle.Root.Transform.Rotation = Angles.ToRotation(0f, 180f, 0f);
        var c = vehicle.Controller;
        Drive(world, c, 0f, 1f);

        Drive(world, c, -0.5f, 5f);
        var after5s = -Vector3.Dot(vehicle.Body.Velocity, vehicle.Root.Transform.Forward);
        Drive(world, c, -0.5f, 25f);
        var top = -Vector3.Dot(vehicle.Body.Velocity, vehicle.Root.Transform.Forward);

        Assert.True(after5s >= leastAfter5s, $"backing at {after5s} m/s after 5 s");
        Assert.InRange(top, leastTop, mostTop);
    }

    [Theory]
    [InlineData(nameof(VehicleTuning.Tractor), 1f, 2.5f, 4.5f)]
    [InlineData(nameof(VehicleTuning.Tractor), -1f, 2.5f, 4.5f)]
    [InlineData(nameof(VehicleTuning.Harvester1), 1f, 3f, 8f)]
    [InlineData(nameof(VehicleTuning.Harvester2), -1f, 3f, 8f)]
    public void Full_lock_at_full_throttle_turns_a_tight_circle_without_tipping(string name, float steering, float leastRadius, float mostRadius)
    {
        using var world = new TestWorld();
        var vehicle = SpawnOnStrip(world, name);
        var c = vehicle.Controller;
        Drive(world, c, 1f, 8f);

        // The up vector's height is 1 when upright and falls with any lean; the 0.99 asked for
        // below allows about 8 degrees. Keeping the lowest value catches a lean that has righted
        // itself by the end.
        var lowestUp = 1f;
        for (var step = 0; step < 500; step++)
        {
            c.Thrust(1f);
            c.Steer(steering);
            world.Seconds(0.02f);
            lowestUp = MathF.Min(lowestUp, vehicle.Root.Transform.Up.Y);
        }

        // Radius is speed over yaw rate: 6 m/s at 1.5 rad/s is a circle of 4 m. It is read after
        // 10 s at full lock.
        var radius = vehicle.Body.Velocity.Length() / MathF.Abs(vehicle.Body.AngularVelocity.Y);
        Assert.InRange(radius, leastRadius, mostRadius);
        Assert.Equal(MathF.Sign(steering), MathF.Sign(vehicle.Body.AngularVelocity.Y));
        Assert.True(lowestUp > 0.99f, $"leaned to {lowestUp}");
        Assert.All(vehicle.Wheels, w => Assert.True(w.IsGrounded));
    }

    private static AssembledVehicle SpawnOnStrip(TestWorld world, string name)
    {
        world.Spawn("Strip", go =>
        {
            // The box is 1 m thick, so its centre at -0.5 puts the top at height 0, where the
            // vehicle's root is placed.
            go.Transform.Position = new Vector3(0f, -0.5f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 2f * StripHalfLength);
        });
        // Names other than the first two fall through to Harvester2, so a further vehicle needs
        // its own arm here or it is tested with the wrong tuning.
        var tuning = name switch
        {
            nameof(VehicleTuning.Tractor) => VehicleTuning.Tractor,
            nameof(VehicleTuning.Harvester1) => VehicleTuning.Harvester1,
            _ => VehicleTuning.Harvester2,
        };
        var vehicle = VehicleAssembly.Build(name, name, tuning);
        vehicle.Root.Transform.Position = new Vector3(0f, 0f, 50f - StripHalfLength);
        world.Engine.Spawn(vehicle.Root);
        return vehicle;
    }

    /// <summary>Holds the throttle for a while, as the throttle control does every frame.</summary>
    private static void Drive(TestWorld world, TractorController c, float throttle, float seconds)
    {
        for (var step = 0; step < seconds / 0.02f; step++)
        {
            c.Thrust(throttle);
            world.Seconds(0.02f);
        }
    }
}
