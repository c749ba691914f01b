using System.Numerics;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>A newcomer leaves the yard by either gate keeping to one side of it and a little askew: the gate posts and the fence ends do not stop the tractor.</summary>
public sealed class YardExitPostsTests
{
    public static TheoryData<string, float, float> Exits => new()
    {
        // gate, metres off the gate's middle where the tractor's line crosses it, degrees askew (towards the same side)
        { "north", -7f, -12f },
        { "north", 7.5f, 5f },
        { "north", -7f, 0f },
        { "east", -7f, -12f },
        { "east", 7.5f, 5f },
        { "east", 7f, 0f },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void The_tractor_drives_out_of_the_yard_exit_past_its_posts(string gate, float offMiddle, float askew)
    {
        using var farm = new FarmScene();
        var north = gate == "north";

        // Along the gate's line and across it, for the north gate (out is +z) and the east gate (out is +x).
        var gateLine = north ? MapLayout.FarmMax.Y : MapLayout.FarmMax.X;
        var middle = north ? (MapLayout.NorthGateMinX + MapLayout.NorthGateMaxX) * 0.5f : (MapLayout.EastGateMinZ + MapLayout.EastGateMaxZ) * 0.5f;
        var outward = north ? 0f : 90f;
        const float before = 10f;
        var across = middle + offMiddle - (before * MathF.Tan(askew * Angles.Deg2Rad));
        var start = north ? new Vector3(across, 0f, gateLine - before) : new Vector3(gateLine - before, 0f, across);

        // East, a turn towards +z is a turn to the left: askew counts towards +z there, towards +x at the north gate.
        farm.Place(farm.Tractor, start, north ? outward + askew : outward - askew);
        farm.Hold(0.6f);
        var body = farm.Tractor.Root.Transform;
        float Out() => north ? body.Position.Z : body.Position.X;
        var slowest = float.MaxValue;
        for (var t = 0f; t < 8f && Out() < gateLine + 8f; t += 0.02f)
        {
            farm.World.Seconds(0.02f);
            if (t > 2f)
            {
                slowest = MathF.Min(slowest, farm.Tractor.Body.Velocity.Length());
            }
        }

        Assert.True(Out() > gateLine + 8f, $"stuck {gateLine + 8f - Out():0.0} m short of 8 m past the {gate} gate, at {body.Position}");
        Assert.True(slowest > 2f, $"it slowed to {slowest:0.00} m/s going through the {gate} gate");
    }
}
