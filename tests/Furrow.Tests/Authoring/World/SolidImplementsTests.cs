using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.World;

/// <summary>On the real farm the implements are solid: vehicles stop against them, the hitched trailer stops at fences and against the header, and hitching, release and pouring work as before.</summary>
public sealed class SolidImplementsTests
{
    [Theory]
    [InlineData(ConectTrailer.KindTrailer)]
    [InlineData(ConectTrailer.KindWater)]
    [InlineData(ConectTrailer.KindPlow)]
    [InlineData(ConectTrailer.KindSowing)]
    public void Backing_onto_an_implement_hitches_it_and_the_release_puts_it_back_behind_the_tractor_without_a_kick(int kind)
    {
        using var farm = new FarmScene();
        var hitch = farm.Parts.Tractor.Hitch;
        var freeStanding = FreeStanding(hitch, kind);

        BackOnto(farm, kind);
        var hiddenWhenHitched = !freeStanding.ActiveSelf;
        farm.Hold(0f);
        farm.World.Seconds(1f);
        hitch.CloseConnectTrailer();
        farm.World.Seconds(1.5f);

        var tractor = farm.Tractor.Root.Transform;
        var behind = Vector3.Dot(freeStanding.Transform.Position - tractor.Position, -tractor.Forward);
        Assert.True(hiddenWhenHitched);
        Assert.True(freeStanding.ActiveSelf);
        Assert.InRange(behind, TractorRigDistance - 0.5f, TractorRigDistance + 2f);
        Assert.True(farm.Tractor.Body.Velocity.Length() < 0.2f, $"the release kicked the tractor to {farm.Tractor.Body.Velocity}");
        Assert.False(hitch.m_checkTrailer.keyTrailer || hitch.m_checkTrailer.keyTrailerWater || hitch.m_checkTrailer.keyTrailerPlow || hitch.m_checkTrailer.keyTrailerSowing);
    }

    [Fact]
    public void The_tractor_driven_at_speed_into_a_free_standing_implement_stops_against_it()
    {
        using var farm = new FarmScene();
        var stand = farm.Parts.Map.ImplementStands.Sower.Position;
        farm.Place(farm.Tractor, stand + new Vector3(0f, 0f, 22f), 180f);

        var closest = DriveAndWatch(farm, 1f, 6f, () => farm.Tractor.Root.Transform.Position.Z - stand.Z);

        // The sower's box reaches 0.75 m towards the tractor, whose nose is 1.75 m ahead of its middle.
        Assert.True(closest > 2f, $"the tractor's middle came within {closest} m of the sower's");
        Assert.True(farm.Parts.Tractor.FreeStanding[1].ActiveSelf);
    }

    [Fact]
    public void The_harvester_driven_at_speed_into_a_free_standing_implement_stops_against_it()
    {
        using var farm = new FarmScene();
        farm.SwitchVehicle();
        var stand = farm.Parts.Map.ImplementStands.WaterTank.Position;
        farm.Place(farm.Harvester, stand + new Vector3(0f, 0f, 25f), 180f);

        var closest = DriveAndWatch(farm, 1f, 8f, () => farm.Harvester.Root.Transform.Position.Z - stand.Z);

        // The tank reaches 1.9 m towards the harvester, whose header reaches 3.8 m ahead of its middle.
        Assert.True(closest > 5f, $"the harvester's middle came within {closest} m of the tank's");
    }

    [Fact]
    public void The_hitched_trailer_backed_hard_into_a_fence_stays_on_this_side_of_it()
    {
        using var farm = new FarmScene();
        BackOnto(farm, ConectTrailer.KindTrailer);
        farm.Place(farm.Tractor, new Vector3(160f, 0f, 305f), 180f);
        var trailer = farm.Parts.Tractor.CargoTrailer.Transform;

        // The map's north fence runs along z 318.5; the trailer's box reaches 1.8 m behind its middle.
        var furthest = -DriveAndWatch(farm, -0.5f, 12f, () => -(trailer.Position.Z + 1.8f));

        Assert.True(furthest < 318.8f, $"the trailer's tail reached z {furthest}");
        Assert.True(furthest > 316f, $"the trailer never reached the fence (tail at z {furthest})");
    }

    [Fact]
    public void The_harvester_header_cannot_pass_through_the_hitched_trailer()
    {
        using var farm = new FarmScene();
        BackOnto(farm, ConectTrailer.KindTrailer);
        farm.Place(farm.Tractor, new Vector3(256f, 0f, 80f), 0f);
        var trailer = farm.Parts.Tractor.CargoTrailer.Transform;
        farm.SwitchVehicle();
        var start = trailer.Position + new Vector3(-14f, 0f, 0f);
        farm.Place(farm.Harvester, start with { Y = 0f }, 90f);
        var header = farm.Harvester.Root.Transform;

        // In the trailer's own space the header comes from -x; its box is 0.6 m deep, the trailer's half width 1.15 m.
        var deepest = -DriveAndWatch(farm, 1f, 8f, () => -trailer.InverseTransformPoint(header.TransformPoint(new Vector3(0f, 0.7f, 3.2f))).X);

        Assert.True(deepest < -1.4f, $"the header's middle reached {deepest} m across the trailer");
        Assert.True(deepest > -3f, $"the harvester never reached the trailer ({deepest} m)");
    }

    [Fact]
    public void A_loaded_harvester_brought_alongside_the_hitched_trailer_still_pours_into_it()
    {
        using var farm = new FarmScene();
        BackOnto(farm, ConectTrailer.KindTrailer);
        farm.Place(farm.Tractor, new Vector3(256f, 0f, 80f), 0f);
        var parts = farm.Parts;
        parts.Harvester.Controls.countProduct = 10;
        parts.Harvester.Delivery.countProduct = 10;

        // Where the game's own driving puts it: the trailer 4.4 m to the right under the pipe, 0.8 m behind the middle.
        var trailer = parts.Tractor.CargoTrailer.Transform.Position;
        farm.Place(farm.Harvester, new Vector3(trailer.X - 4.4f, 0f, trailer.Z + 0.8f), 0f);
        farm.World.Seconds(4f);

        Assert.Equal(10, parts.Tractor.Trailer.countRice);
        Assert.Equal(0, parts.Harvester.Delivery.countProduct);
    }

    private const float TractorRigDistance = Furrow.Game.Authoring.World.TractorRig.CopyDistance + 1f;

    private static GameObject FreeStanding(ConectTrailer hitch, int kind) => kind switch
    {
        ConectTrailer.KindTrailer => hitch.m_TrailerReal,
        ConectTrailer.KindWater => hitch.m_TrailerWaterReal,
        ConectTrailer.KindPlow => hitch.m_TrailerPlowReal,
        _ => hitch.m_TrailerSowingReal,
    };

    /// <summary>Lines the tractor up 9 m in front of the implement's stand, facing away, and backs it on slowly until the hitch takes it.</summary>
    private static void BackOnto(FarmScene farm, int kind)
    {
        var stands = farm.Parts.Map.ImplementStands;
        Pose stand = kind switch
        {
            ConectTrailer.KindTrailer => stands.Trailer,
            ConectTrailer.KindWater => stands.WaterTank,
            ConectTrailer.KindPlow => stands.Plough,
            _ => stands.Sower,
        };
        var hitch = farm.Parts.Tractor.Hitch;
        farm.Place(farm.Tractor, stand.Position + (stand.Forward * 9f), stand.Heading);
        farm.Hold(-0.3f);
        for (var i = 0; i < 600 && hitch.currentTrailer != kind; i++)
        {
            farm.World.Seconds(0.02f);
        }

        Assert.Equal(kind, hitch.currentTrailer);
    }

    /// <summary>Holds the throttle for the time and returns the smallest value the measure took on the way.</summary>
    private static float DriveAndWatch(FarmScene farm, float throttle, float seconds, Func<float> measure)
    {
        farm.Hold(throttle);
        var least = measure();
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            farm.World.Seconds(0.02f);
            least = MathF.Min(least, measure());
        }

        return least;
    }
}
