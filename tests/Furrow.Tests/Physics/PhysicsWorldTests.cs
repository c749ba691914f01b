/*
 * Checks properties of the physics world as a whole: repeatable results, no allocation in steady
 * driving, and static colliders staying out of the library's active set. The tests combine the
 * car, crates and trigger zones, borrowing the spawn helpers of the body and trigger tests. For
 * repeatability, a scripted drive runs twice in separate worlds, and each frame's poses,
 * velocities, wheel speeds and contact counts are flattened into a list of integers that must
 * match exactly.
 */
using System.Numerics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Physics;

public class PhysicsWorldTests
{
    /// <summary>Uneven frame lengths, so that frames with no step and frames with two steps both occur.</summary>
    private static readonly float[] FrameTimes = [1f / 60f, 1f / 30f, 0.013f, 0.041f, 1f / 144f];

    [Fact]
    public void Two_runs_with_the_same_inputs_and_frame_times_give_the_same_poses_to_the_last_bit()
    {
        var first = Run();
        var second = Run();

        // Guards against comparing two nearly empty recordings. With four wheels a frame adds 51
        // values, so 900 frames give 45,900.
        Assert.True(first.Count > 10000);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Driving_with_wheels_bodies_and_trigger_contacts_allocates_nothing_once_warm()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, Vector3.Zero, Quaternion.Identity);
        var zones = new ContactRecorder[6];
        for (var i = 0; i < zones.Length; i++)
        {
            // Zones stand every 6 units along the car's path, from z = 3 to z = 33, so that
            // contacts keep starting and ending as it drives.
            zones[i] = TriggerContactTests.SpawnZone(world, $"Zone{i}", new Vector3(0f, 1f, 3f + (i * 6f)), new Vector3(4f, 2f, 1f));
        }

        var crate = PhysicsBodyTests.SpawnCrate(world, new Vector3(3f, 0.5f, 20f), 100f);
        car.SetMotorTorque(600f);
        car.Wheels[0].SteerAngle = 0.5f;
        // Warm-up: one-off allocations from first use must happen before the measured stretch.
        world.Seconds(1.5f);
        // Summed before the first reading, because LINQ itself allocates and would otherwise be
        // counted.
        var enteredBefore = zones.Sum(z => z.Entered);

        // The counter covers only the calling thread, and nothing but the simulation runs between
        // the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Seconds(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(zones.Sum(z => z.Entered) > enteredBefore + 2, "the measured stretch had trigger contacts");
        Assert.True(zones.Sum(z => z.Exited) > 2, "the measured stretch had trigger exits");
        Assert.True(crate.Transform.Position.Y < 1f);
    }

    [Fact]
    public void Static_colliders_rest_outside_the_library_active_set_while_bodies_still_meet_them()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var zones = new ContactRecorder[40];
        for (var i = 0; i < zones.Length; i++)
        {
            // Fills 8 columns by 5 rows at a spacing of 3, so zone 10 stands at x = 6, z = 3.
            // Being 2 wide, the zones leave gaps of 1, and the crate falling at the origin meets
            // only zone 0.
            zones[i] = TriggerContactTests.SpawnZone(world, $"Zone{i}", new Vector3((i % 8) * 3f, 1f, (i / 8) * 3f), new Vector3(2f, 2f, 2f));
        }

        var crate = PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 3f, 0f), 50f);
        world.Seconds(2f);

        var library = world.Engine.Physics.World;
        // Static bodies without shapes are left out of the count, since they stand for no
        // collider.
        var busyStatics = library.RigidBodies.Count(b => b.IsActive && b.MotionType == Jitter2.Dynamics.MotionType.Static && b.Shapes.Count > 0);
        Assert.Equal(0, busyStatics);
        Assert.Equal(1, zones[0].Entered);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    /// <summary>A car driven and steered over the ground and up the ramp, a crate falling on the way, a zone it crosses; every pose as bits.</summary>
    private static List<int> Run()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var car = new TestCar().Spawn(world, new Vector3(0f, 0.2f, 5f), Angles.ToRotation(0f, 5f, 0f));
        var crate = PhysicsBodyTests.SpawnCrate(world, new Vector3(1f, 6f, 20f), 300f);
        var zone = TriggerContactTests.SpawnZone(world, "Zone", new Vector3(0f, 1f, 15f), new Vector3(20f, 2f, 2f));
        var bits = new List<int>();
        for (var i = 0; i < 900; i++)
        {
            car.SetMotorTorque(i < 600 ? 900f : -300f);
            // Weaves 12 degrees to either side, with a full cycle about every 209 frames.
            car.SetSteer(MathF.Sin(i * 0.03f) * 12f);
            // Brakes one wheel alone for the last 99 frames, so uneven braking is part of the
            // recording too.
            car.Wheels[2].BrakeTorque = i > 800 ? 5000f : 0f;
            world.Engine.RunFrame(FrameTimes[i % FrameTimes.Length]);
            Add(bits, car.Position);
            Add(bits, car.Root.Transform.Rotation);
            Add(bits, car.Body.Velocity);
            foreach (var wheel in car.Wheels)
            {
                wheel.GetWorldPose(out var position, out var rotation);
                Add(bits, position);
                Add(bits, rotation);
                bits.Add(BitConverter.SingleToInt32Bits(wheel.Rpm));
            }

            Add(bits, crate.Transform.Position);
            Add(bits, crate.Transform.Rotation);
            bits.Add(zone.Entered);
            bits.Add(zone.Exited);
        }

        // Two runs that missed the ramp or the zone could still match, so the route is checked as
        // well.
        Assert.True(car.Position.Z > TestGround.RampFoot.Z, $"the car never reached the ramp: {car.Position}");
        Assert.True(zone.Entered > 0);
        return bits;
    }

    private static void Add(List<int> bits, Vector3 v)
    {
        // Raw bits are stricter than float equality: 0 and -0 compare equal as floats but differ
        // here.
        bits.Add(BitConverter.SingleToInt32Bits(v.X));
        bits.Add(BitConverter.SingleToInt32Bits(v.Y));
        bits.Add(BitConverter.SingleToInt32Bits(v.Z));
    }

    private static void Add(List<int> bits, Quaternion q)
    {
        bits.Add(BitConverter.SingleToInt32Bits(q.X));
        bits.Add(BitConverter.SingleToInt32Bits(q.Y));
        bits.Add(BitConverter.SingleToInt32Bits(q.Z));
        bits.Add(BitConverter.SingleToInt32Bits(q.W));
    }
}
