/*
 * Checks when trigger contacts are reported, to whom, and how often. Recorders on both sides log
 * enter and exit messages while objects fall through zones, are switched off and on, change
 * between kinematic and dynamic, or are moved by code. Time has to advance after each change
 * before the logs are read, since contacts are found during simulation. The zone helper at the end
 * is shared with other test classes.
 */
using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void A_box_falling_through_a_trigger_enters_and_exits_once_on_both_sides_and_on_its_body()
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var zone = SpawnZone(world, "Zone", new Vector3(0f, 4f, 0f), new Vector3(4f, 1f, 4f));
        // Straddles the ground surface, reaching from y = -1 to 1, to show that static ground does
        // not set off a static trigger.
        var buried = SpawnZone(world, "Buried", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var crate = PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 8f, 0f), 50f);
        var shell = crate.Find("Shell")!;
        var sensor = new GameObject("Sensor");
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;
        // With false the sensor keeps its local pose instead of its world pose, and the offset set
        // next is relative to the crate.
        sensor.Transform.SetParent(crate.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var onCrate = crate.AddComponent<ContactRecorder>();
        var onShell = shell.AddComponent<ContactRecorder>();
        var onSensor = sensor.AddComponent<ContactRecorder>();

        world.Seconds(3f);

        // Falling, the box's bottom meets the zone first and the sphere's top leaves it last; the trigger never held the box up.
        Assert.Equal(new[] { "enter:Shell", "enter:Sensor", "exit:Shell", "exit:Sensor" }, zone.Lines);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, onShell.Lines);
        Assert.Equal(new[] { "enter:Zone", "exit:Zone" }, onSensor.Lines);
        // The object with the body hears the contacts of both child colliders, so each message
        // arrives twice.
        Assert.Equal(new[] { "enter:Zone", "enter:Zone", "exit:Zone", "exit:Zone" }, onCrate.Lines);
        Assert.Same(shell.RequireComponent<BoxCollider>(), zone.Messages[0].Other);
        Assert.Same(zone.GameObject.RequireComponent<BoxCollider>(), onShell.Messages[0].Other);
        Assert.Empty(buried.Messages);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData("Crate")]
    [InlineData("Zone")]
    public void A_deactivated_object_reports_nothing_more_and_enters_again_cleanly_once_active(string switched)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var zone = SpawnZone(world, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var crate = PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 0.6f, 0f), 50f);
        var onCrate = crate.AddComponent<ContactRecorder>();
        var recorders = new[] { zone, onCrate };
        world.Seconds(1f);
        Assert.All(recorders, r => Assert.Equal((1, 0), (r.Entered, r.Exited)));

        var target = switched == "Crate" ? crate : zone.GameObject;
        target.SetActive(false);
        world.Seconds(1f);
        // Deactivating either side ends the contact without an exit message, so the counts stay as
        // they were.
        Assert.All(recorders, r => Assert.Equal((1, 0), (r.Entered, r.Exited)));

        target.SetActive(true);
        world.Seconds(1f);
        // The contact was dropped while inactive, so reactivating counts as a fresh enter on both
        // sides, still with no exit.
        Assert.All(recorders, r => Assert.Equal((2, 0), (r.Entered, r.Exited)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_entirely_inside_a_big_body_stays_entered_also_while_the_body_is_paused(bool startKinematic)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var slab = world.Spawn("Slab", go =>
        {
            go.Transform.Position = new Vector3(0f, 1f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 10f);
            var body = go.AddComponent<PhysicsBody>();
            body.Mass = 2000f;
            body.IsKinematic = startKinematic;
        });
        var onSlab = slab.AddComponent<ContactRecorder>();
        // Spans y = 0.75 to 1.25 inside a slab filling 0 to 2, so the surfaces never touch and the
        // overlap must be found from containment.
        var core = SpawnZone(world, "Core", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.5f, 1f));
        var body = slab.RequireComponent<PhysicsBody>();

        world.Seconds(1f);
        // Switches the body between kinematic and dynamic and later back. A contact rebuilt at
        // either switch would add an exit or a second enter to the logs.
        body.IsKinematic = !startKinematic;
        world.Seconds(1f);
        body.IsKinematic = startKinematic;
        world.Seconds(1f);

        Assert.Equal(new[] { "enter:Slab" }, core.Lines);
        Assert.Equal(new[] { "enter:Core" }, onSlab.Lines);
        Assert.Equal(1f, slab.Transform.Position.Y, 0.02f);
    }

    /// <summary>A static trigger box with a recorder on its object.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_trigger_moved_by_code_meets_what_stands_at_its_new_place(bool moveParent)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var zone = SpawnZone(world, "Zone", new Vector3(30f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var holder = world.Spawn("Holder");
        zone.Transform.SetParent(holder.Transform);
        PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 0.6f, 0f), 50f);
        world.Seconds(1f);
        var before = zone.Entered;

        var moved = moveParent ? holder.Transform : zone.Transform;
        // Brings the zone from x = 30 to the crate at the origin. Moving the parent shifts the
        // zone by the same amount, though its own local position stays unchanged.
        moved.Position += new Vector3(-30f, 0f, 0f);
        world.Seconds(0.5f);
        var afterMove = zone.Entered;
        moved.Position += new Vector3(0f, 0f, 30f);
        world.Seconds(0.5f);

        // Nothing is met at the old place, one enter follows the first move, and one exit follows
        // the move away along z.
        Assert.Equal((0, 1, 1), (before, afterMove, zone.Exited));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_static_trigger_put_under_another_object_follows_that_object_when_it_moves(bool zoneIsRoot)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        var zone = SpawnZone(world, "Zone", new Vector3(30f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var holder = world.Spawn("Holder");
        // When the zone is not a root it hangs under the holder, which is then put under the
        // carrier, so the move must reach it through two levels.
        if (!zoneIsRoot)
        {
            zone.Transform.SetParent(holder.Transform);
        }

        var carrier = world.Spawn("Carrier");
        PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 0.6f, 0f), 50f);
        world.Seconds(1f);

        (zoneIsRoot ? zone.Transform : holder.Transform).SetParent(carrier.Transform);
        // Lets the simulation run with the new parent in place, so the carrier's later move is a
        // separate change that must be noticed by itself.
        world.Seconds(0.5f);
        carrier.Transform.Position += new Vector3(-30f, 0f, 0f);
        world.Seconds(0.5f);

        Assert.Equal(1, zone.Entered);
    }

    /// <summary>
    /// Adds no physics body, which makes the trigger static, and returns the recorder so that
    /// callers can read its counts and reach the zone's object through it.
    /// </summary>
    internal static ContactRecorder SpawnZone(TestWorld world, string name, Vector3 position, Vector3 size)
    {
        var zone = world.Spawn(name, go =>
        {
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
        });
        return zone.AddComponent<ContactRecorder>();
    }
}
