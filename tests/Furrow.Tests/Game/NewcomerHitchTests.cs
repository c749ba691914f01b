/*
 * Backs the tractor towards implements with the reverse key and checks what ends up on the hitch.
 * One test holds reverse from the mission's own start and expects the implement the mission needs;
 * the other puts the tractor squarely in front of a wrong one, using the pose from StandOf, and
 * expects an empty hitch. The two offsets below turn the poses of tractor and implement into the
 * points that have to meet.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>A newcomer does what the objective line says, "back the tractor onto it", and gets the implement the mission asks for; a neighbour it backs into by mistake is not taken by itself.</summary>
public sealed class NewcomerHitchTests
{
    /// <summary>The tractor's hitch in its own space, and the connector in the implement's.</summary>
    private static readonly Vector3 HitchInTractor = new(0f, 0.8f, -2.3f);
    /// <summary>
    /// With both facing the same way, hitch and connector coincide when the tractor's origin is 2.3
    /// + 0.8 = 3.1 m ahead of the implement's.
    /// </summary>
    private static readonly Vector3 ConnectorInImplement = new(0f, 0.8f, 0.8f);

    [Theory]
    [InlineData(1, ConectTrailer.KindPlow)]
    [InlineData(2, ConectTrailer.KindTrailer)]
    [InlineData(3, ConectTrailer.KindSowing)]
    [InlineData(5, ConectTrailer.KindWater)]
    [InlineData(9, ConectTrailer.KindTrailer)]
    public void Holding_reverse_from_the_start_hitches_the_implement_the_mission_asks_for(int level, int kind)
    {
        using var player = new KeyboardPlayer(level: level);
        var hint = player.Parts.Screen.HitchHint;
        var overBriefing = hint.ActiveInHierarchy;
        player.Tap(KeyboardKey.Enter);
        var atStart = hint.ActiveInHierarchy;
        var hitch = player.Parts.Tractor.Hitch;
        player.Hold(KeyboardKey.S);
        // Stops at the first implement taken, right or wrong, or after 600 frames with none; the
        // kind is compared afterwards, so both a wrong implement and a timeout fail there.
        for (var i = 0; i < 600 && hitch.currentTrailer == ConectTrailer.KindNone; i++)
        {
            player.Frames(1);
        }

        player.Release(KeyboardKey.S);
        Assert.Equal(kind, hitch.currentTrailer);
        Assert.False(overBriefing, "the hitch hint waits behind the briefing");
        Assert.True(atStart, "the hitch hint is up as the mission starts");
    }

    [Theory]
    [InlineData(2, ConectTrailer.KindPlow, false)]
    [InlineData(2, ConectTrailer.KindPlow, true)]
    [InlineData(1, ConectTrailer.KindTrailer, true)]
    [InlineData(5, ConectTrailer.KindSowing, false)]
    public void Backing_squarely_onto_an_implement_the_mission_does_not_ask_for_takes_nothing_by_itself(int level, int other, bool driven)
    {
        using var player = new KeyboardPlayer(level: level);
        player.Tap(KeyboardKey.Enter);
        var stand = StandOf(player, other);
        var connector = stand.Position + Vector3.Transform(ConnectorInImplement, stand.Rotation);

        // Still, 0.4 m off (the guide's own take) or 4 m off and backing on at walking pace (the hitch volume's touch).
        var hitchAt = connector + (stand.Forward * (driven ? 4f : 0.4f));
        var tractor = player.Parts.Tractor.Vehicle;
        // Works back from where the hitch should be to the tractor's origin by subtracting the
        // rotated offset. The height is then replaced by the stand's plus 0.05 m.
        tractor.Root.Transform.Position = (hitchAt - Vector3.Transform(HitchInTractor, stand.Rotation)) with { Y = stand.Position.Y + 0.05f };
        tractor.Root.Transform.Rotation = stand.Rotation;
        // Clears motion left from before the move, so the still case starts at rest and the driven
        // one gets its speed from the key alone.
        tractor.Body.Velocity = Vector3.Zero;
        tractor.Body.AngularVelocity = Vector3.Zero;
        if (driven)
        {
            player.Hold(KeyboardKey.S);
        }

        player.Seconds(5f);
        player.Release(KeyboardKey.S);
        var rear = tractor.Root.Transform.TransformPoint(HitchInTractor);

        Assert.Equal(ConectTrailer.KindNone, player.Parts.Tractor.Hitch.currentTrailer);
        // Measures along the stand's forward direction, so sideways drift does not count. The
        // driven case starts 4 m off and has to get within 1.2 m, which proves that the tractor
        // really came up to the implement before the empty hitch counts as a pass.
        var short_ = Vector3.Dot(rear - connector, stand.Forward);
        Assert.True(short_ < 1.2f, $"the hitch stopped {short_:0.00} m short of the connector");
    }

    /// <summary>
    /// The sower has no arm of its own: KindSowing falls through to the default, as would any other
    /// code passed in.
    /// </summary>
    private static Furrow.Game.Authoring.Map.Pose StandOf(KeyboardPlayer player, int kind)
    {
        var stands = player.Parts.Map.ImplementStands;
        return kind switch
        {
            ConectTrailer.KindTrailer => stands.Trailer,
            ConectTrailer.KindWater => stands.WaterTank,
            ConectTrailer.KindPlow => stands.Plough,
            _ => stands.Sower,
        };
    }
}
