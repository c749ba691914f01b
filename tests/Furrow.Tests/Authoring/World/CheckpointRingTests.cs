using Furrow.Game.Authoring.Map;
using Furrow.Platform.Physics;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.World;

/// <summary>The ring on the ground is where the player aims: driven over any part of it, from any side, the vehicle is in the stop's checkpoint.</summary>
public sealed class CheckpointRingTests
{
    [Fact]
    public void Every_cargo_checkpoint_covers_the_whole_ring_drawn_at_its_foot()
    {
        using var farm = new FarmScene();
        var missions = farm.Parts.Missions;
        var checkedAny = 0;
        foreach (var stop in missions.FirstStops.Concat(missions.LastStops))
        {
            if (stop is null)
            {
                continue;
            }

            var box = stop.GetComponent<BoxCollider>()!;
            var scale = stop.Transform.LossyScale;
            var across = box.Size.X * scale.X;
            var along = box.Size.Z * scale.Z;
            Assert.True(across >= Marker.RingWidth && along >= Marker.RingWidth, $"the {stop.Name} checkpoint is {across:0.0} by {along:0.0} m under a ring {Marker.RingWidth} m across");
            Assert.True(MathF.Abs(box.Center.X) < 0.01f && MathF.Abs(box.Center.Z) < 0.01f, $"the {stop.Name} checkpoint is off its ring's middle");
            checkedAny++;
        }

        Assert.True(checkedAny >= 8, $"only {checkedAny} checkpoints");
    }
}
