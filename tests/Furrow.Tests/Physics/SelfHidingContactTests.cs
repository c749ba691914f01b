/*
 * Checks that when a trigger deactivates itself while handling an enter, the object that touched
 * it still receives its own enter message. The crate is spawned before or after the tile, because
 * the order of joining the world could decide which side is told first.
 */
using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Physics;

public class SelfHidingContactTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_other_side_hears_the_enter_of_a_trigger_that_hides_itself_on_it_whichever_joined_the_world_first(bool crateFirst)
    {
        using var world = new TestWorld();
        TestGround.Spawn(world);
        GameObject? crate = null;
        if (crateFirst)
        {
            crate = PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 0.6f, 0f), 50f);
        }

        var tile = TriggerContactTests.SpawnZone(world, "Tile", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f));
        tile.GameObject.AddComponent<HideOnEnter>();
        // Spawns the crate only if it was not already made above, so exactly one exists in both
        // cases.
        crate ??= PhysicsBodyTests.SpawnCrate(world, new Vector3(0f, 0.6f, 0f), 50f);
        var onCrate = crate.AddComponent<ContactRecorder>();

        // The crate is thrown up through the tile.
        crate.RequireComponent<PhysicsBody>().Velocity = new Vector3(0f, 8f, 0f);
        world.Seconds(2f);

        Assert.False(tile.GameObject.ActiveSelf);
        // One enter and no exit: hiding ends the contact silently.
        Assert.Equal(new[] { "enter:Shell" }, tile.Lines);
        Assert.Equal(new[] { "enter:Tile" }, onCrate.Lines);
    }
}
