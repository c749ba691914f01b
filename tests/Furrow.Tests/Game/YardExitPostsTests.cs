using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>A newcomer leaves the yard by either gate keeping to one side of it and a little askew, with or without an implement: the gate posts and the fence ends do not stop the tractor or what it draws.</summary>
public sealed class YardExitPostsTests
{
    /// <summary>How far past the gate's line the tractor is driven: far enough that a trailer behind it is through as well.</summary>
    private const float Beyond = 14f;

    public static TheoryData<string, string, float, float> Exits
    {
        get
        {
            var rows = new TheoryData<string, string, float, float>();

            // gate, implement's connector (empty for none), metres off the gate's middle where the tractor's line crosses it, degrees askew (towards the same side)
            foreach (var gate in new[] { "north", "east" })
            {
                foreach (var connector in new[] { string.Empty, ConectTrailer.ConnectorTrailer, ConectTrailer.ConnectorPlow, ConectTrailer.ConnectorSowing, ConectTrailer.ConnectorWater })
                {
                    rows.Add(gate, connector, -7f, -12f);
                    rows.Add(gate, connector, 7.5f, 5f);
                    rows.Add(gate, connector, 7f, 0f);
                }
            }

            // The way to the plots runs a little west of the north gate's middle; a pointer driver comes off it at a slant.
            rows.Add("north", ConectTrailer.ConnectorTrailer, -6f, 15f);
            rows.Add("north", string.Empty, 8f, -15f);

            // Lined up so that a front corner meets a post: the post turns the tractor into the gap.
            rows.Add("north", ConectTrailer.ConnectorTrailer, PostOffMiddle("north"), 0f);
            rows.Add("north", ConectTrailer.ConnectorPlow, -PostOffMiddle("north"), -8f);
            rows.Add("east", ConectTrailer.ConnectorTrailer, -PostOffMiddle("east"), 8f);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void The_tractor_drives_out_of_the_yard_exit_past_its_posts(string gate, string connector, float offMiddle, float askew)
    {
        using var farm = new FarmScene();
        var north = gate == "north";
        var hitch = farm.Parts.Tractor.Hitch;
        var drawn = Hitch(hitch, connector);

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
        float Out(Vector3 at) => north ? at.Z : at.X;
        var slowest = float.MaxValue;
        for (var t = 0f; t < 12f && Out(body.Position) < gateLine + Beyond; t += 0.02f)
        {
            farm.World.Seconds(0.02f);
            if (t > 2f)
            {
                slowest = MathF.Min(slowest, farm.Tractor.Body.Velocity.Length());
            }
        }

        var what = connector.Length == 0 ? "alone" : "with " + connector;
        Assert.True(Out(body.Position) > gateLine + Beyond, $"stuck {gateLine + Beyond - Out(body.Position):0.0} m short of {Beyond} m past the {gate} gate {what}, at {body.Position}");
        Assert.True(slowest > 2f, $"it slowed to {slowest:0.00} m/s going through the {gate} gate {what}");
        if (drawn is not null)
        {
            Assert.Equal(drawn.Value.Kind, hitch.currentTrailer);
            Assert.True(Out(drawn.Value.Body.Position) > gateLine, $"the {connector} is left at {drawn.Value.Body.Position}, inside the {gate} gate");
        }
    }

    /// <summary>Each mission's vehicle driven straight on from where it waits, the tractor with the implement it stands in front of: it leaves by the north gate for the plots without touching anything.</summary>
    [Theory]
    [InlineData("")]
    [InlineData(ConectTrailer.ConnectorPlow)]
    [InlineData(ConectTrailer.ConnectorTrailer)]
    [InlineData(ConectTrailer.ConnectorSowing)]
    [InlineData(ConectTrailer.ConnectorWater)]
    public void Driven_straight_on_from_its_start_a_vehicle_leaves_by_the_north_gate(string connector)
    {
        // The harvester is the harvest's (its controls are up there); the tractor any mission's.
        var harvester = connector.Length == 0;
        using var farm = new FarmScene(level: harvester ? 7 : 0);
        if (harvester)
        {
            farm.SwitchVehicle();
        }
        else
        {
            var stand = farm.Parts.Tractor.Hitch;
            var connectorAt = Free(stand, connector).Transform.FindChild(connector)!.Position;
            Hitch(stand, connector);
            farm.Place(farm.Tractor, connectorAt + new Vector3(0f, 0f, 8f), 0f);
        }

        var driven = harvester ? farm.Harvester : farm.Tractor;
        var body = driven.Root.Transform;
        var from = body.Position;
        farm.Hold(0.6f);
        for (var t = 0f; t < 30f && body.Position.Z < MapLayout.FarmMax.Y + Beyond; t += 0.1f)
        {
            farm.World.Seconds(0.1f);
        }

        Assert.True(body.Position.Z > MapLayout.FarmMax.Y + Beyond, $"driven on from {from}, it stopped at {body.Position}");
    }

    /// <summary>How far off the gate's middle a vehicle's line meets a front corner on a post.</summary>
    private static float PostOffMiddle(string gate) =>
        (gate == "north" ? MapLayout.NorthGateMaxX - MapLayout.NorthGateMinX : MapLayout.EastGateMaxZ - MapLayout.EastGateMinZ) * 0.5f - 0.7f;

    private static GameObject Free(ConectTrailer hitch, string connector) => connector switch
    {
        ConectTrailer.ConnectorTrailer => hitch.m_TrailerReal,
        ConectTrailer.ConnectorPlow => hitch.m_TrailerPlowReal,
        ConectTrailer.ConnectorSowing => hitch.m_TrailerSowingReal,
        _ => hitch.m_TrailerWaterReal,
    };

    /// <summary>Hitches the implement whose connector is named, and gives the object that follows the tractor with it.</summary>
    private static (int Kind, Transform Body)? Hitch(ConectTrailer hitch, string connector)
    {
        if (connector.Length == 0)
        {
            return null;
        }

        var free = Free(hitch, connector);
        var kind = connector switch
        {
            ConectTrailer.ConnectorTrailer => ConectTrailer.KindTrailer,
            ConectTrailer.ConnectorPlow => ConectTrailer.KindPlow,
            ConectTrailer.ConnectorSowing => ConectTrailer.KindSowing,
            _ => ConectTrailer.KindWater,
        };
        hitch.HitchTo(free.Transform.FindChild(connector)!.GameObject);
        var follows = kind switch
        {
            ConectTrailer.KindTrailer => hitch.m_Trailer,
            ConectTrailer.KindPlow => hitch.m_TrailerPlow,
            ConectTrailer.KindSowing => hitch.m_TrailerSowing,
            _ => hitch.m_TrailerWater,
        };
        return (kind, follows.Transform);
    }
}
