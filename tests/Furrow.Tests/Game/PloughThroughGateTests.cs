using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The hitched plough is wider than the tractor: driven through the north gate with it, close by a post or at a slant, the tractor does not catch on the post.</summary>
public sealed class PloughThroughGateTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(-4f, 20f)]
    [InlineData(4f, -20f)]
    public void With_the_plough_hitched_the_tractor_drives_out_through_the_north_gate_past_its_posts(float offMiddle, float slant)
    {
        using var farm = new FarmScene();
        var hitch = farm.Parts.Tractor.Hitch;
        hitch.HitchTo(hitch.m_TrailerPlowReal.Transform.FindChild(ConectTrailer.ConnectorPlow)!.GameObject);
        var gateZ = MapLayout.FarmMax.Y;
        var middle = (MapLayout.NorthGateMinX + MapLayout.NorthGateMaxX) * 0.5f;

        // 9 m inside the fence, aimed so that it crosses the gate's line this far from its middle; the plough spans 4.6 m, the posts stand 7 m out.
        var heading = slant * Furrow.Platform.World.Angles.Deg2Rad;
        var start = new Vector3(middle + offMiddle - (9f * MathF.Tan(heading)), 0f, gateZ - 9f);
        farm.Place(farm.Tractor, start, slant);
        farm.Hold(0.6f);
        var body = farm.Tractor.Root.Transform;
        var slowest = float.MaxValue;
        for (var t = 0f; t < 8f && body.Position.Z < gateZ + 8f; t += 0.02f)
        {
            farm.World.Seconds(0.02f);
            if (t > 2f)
            {
                slowest = MathF.Min(slowest, farm.Tractor.Body.Velocity.Length());
            }
        }

        Assert.Equal(ConectTrailer.KindPlow, hitch.currentTrailer);
        Assert.True(body.Position.Z > gateZ + 8f, $"stuck at z {body.Position.Z:0.0}, the gate's line at {gateZ}");
        Assert.True(slowest > 2f, $"it slowed to {slowest:0.00} m/s going through");
    }
}
