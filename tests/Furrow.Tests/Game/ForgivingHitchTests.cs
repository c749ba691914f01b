/*
 * Places the tractor at measured offsets from an implement's connector on the real farm and checks
 * what the hitch and its hint do there. Each test starts a mission, closes the briefing with
 * Enter, calls Stand to place the tractor and lets some time pass so that the hitch and the hint
 * can react. Most then press Z, the Hitch key, and compare the hitched kind with the hint read
 * before the press. Stand works from the implements' starting places on the map, so it holds only
 * while the implement is still where the mission put it.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring.Map;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>Hitching forgives on the real farm, the same for all four implements: close and square enough it takes by itself, a little further off the Hitch button and its key take it, and the hint says what is off or how far is left.</summary>
public sealed class ForgivingHitchTests
{
    /// <summary>The tractor's hitch in its own space, and the connector in the implement's.</summary>
    private static readonly Vector3 HitchInTractor = new(0f, 0.8f, -2.3f);
    /// <summary>
    /// Stand relies on both offsets: the connector lies 0.8 m ahead of the implement's origin, the
    /// hitch 2.3 m behind the tractor's. If either model changes, these must follow, or the
    /// distances in the test rows are no longer the real ones.
    /// </summary>
    private static readonly Vector3 ConnectorInImplement = new(0f, 0.8f, 0.8f);

    /// <summary>
    /// The straight distance follows from back and side: 0.45 and 0.25 give about 0.51 m, and the
    /// widest row, 0.5 and 0.3, gives 0.58 m, still under 0.6. The turns stay at 30 degrees or
    /// less, to both sides.
    /// </summary>
    [Theory]
    [InlineData(ConectTrailer.KindTrailer, 0.45f, 0.25f, 30f)]
    [InlineData(ConectTrailer.KindWater, 0.5f, -0.25f, -30f)]
    [InlineData(ConectTrailer.KindPlow, 0.5f, 0.3f, 25f)]
    [InlineData(ConectTrailer.KindSowing, 0.45f, -0.3f, 30f)]
    public void Within_0_6_m_and_35_degrees_the_hitch_takes_by_itself_and_the_objective_line_says_so(int kind, float back, float side, float turned)
    {
        using var player = new KeyboardPlayer(level: 0);
        player.Tap(KeyboardKey.Enter);
        Stand(player, kind, back, side, turned);
        player.Seconds(0.5f);

        Assert.Equal(kind, player.Parts.Tractor.Hitch.currentTrailer);
        Assert.StartsWith(HitchGuide.HitchedPrefix, player.Parts.Screen.Objective.Text);
        Assert.False(player.Parts.Screen.HitchHint.ActiveSelf);
    }

    /// <summary>
    /// Each row has one thing off. At 1.4 m, square and in line, only the distance is left; 50
    /// degrees calls for straightening; a hitch 1.6 m to the left of the connector must go right,
    /// and the reverse. The sideways rows are about 1.89 m away, inside the 2 m.
    /// </summary>
    [Theory]
    [InlineData(ConectTrailer.KindTrailer, 1.4f, 0f, 0f, HitchGuide.HintCloser)]
    [InlineData(ConectTrailer.KindWater, 1.7f, 0f, 50f, HitchGuide.HintStraighten)]
    [InlineData(ConectTrailer.KindPlow, 1f, -1.6f, 0f, HitchGuide.HintRight)]
    [InlineData(ConectTrailer.KindSowing, 1f, 1.6f, 0f, HitchGuide.HintLeft)]
    public void Within_2_m_the_hint_says_what_is_off_and_the_Hitch_key_takes_it(int kind, float back, float side, float turned, string hint)
    {
        using var player = new KeyboardPlayer(level: 0);
        player.Tap(KeyboardKey.Enter);
        Stand(player, kind, back, side, turned);
        player.Seconds(0.3f);
        var guide = player.Parts.Screen.HitchHint;
        // Taken before the key press, which changes the hitched kind; KindNone in this snapshot
        // also proves that the hitch did not take by itself at this distance.
        var before = (player.Parts.Tractor.Hitch.currentTrailer, guide.ActiveSelf, guide.Find("HitchButton")!.ActiveSelf, guide.Find("Text")!.RequireComponent<Furrow.Platform.Interface.Label>().Text);

        player.Tap(KeyboardKey.Z);

        Assert.Equal((ConectTrailer.KindNone, true, true, hint), before);
        Assert.Equal(kind, player.Parts.Tractor.Hitch.currentTrailer);
    }

    /// <summary>
    /// The distance in the text is what remains until the hitch takes by itself at 0.6 m: 2.9
    /// leaves 2.3 and 3.4 leaves 2.8. In the last row 6 m back and 1.2 m aside make 6.12 m, which
    /// leaves 5.5.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0f, true, "Back up to hitch: 2.3 m further back")]
    [InlineData(3.4f, 0f, false, "Back up to hitch: 2.8 m further back")]
    [InlineData(6f, 1.2f, false, "Back up to hitch: 5.5 m further back")]
    public void Farther_off_the_hint_says_how_far_is_left_and_beyond_3_m_no_Hitch_button_shows_nor_does_the_key_hitch(float back, float side, bool button, string hint)
    {
        using var player = new KeyboardPlayer(level: 0);
        player.Tap(KeyboardKey.Enter);
        Stand(player, ConectTrailer.KindTrailer, back, side, 0f);
        player.Seconds(0.3f);
        var guide = player.Parts.Screen.HitchHint;
        var shown = (guide.ActiveSelf, guide.Find("HitchButton")!.ActiveSelf, guide.Find("Text")!.RequireComponent<Furrow.Platform.Interface.Label>().Text);

        player.Tap(KeyboardKey.Z);

        Assert.Equal((true, button, hint), shown);
        // The same flag decides both expectations: where the button shows the key must hitch, and
        // where it does not the key must do nothing.
        Assert.Equal(button ? ConectTrailer.KindTrailer : ConectTrailer.KindNone, player.Parts.Tractor.Hitch.currentTrailer);
    }

    [Fact]
    public void While_the_step_says_to_take_the_harvester_no_hitch_hint_shows_for_the_trailer_behind_the_tractor()
    {
        using var player = new KeyboardPlayer(level: 7);
        player.Tap(KeyboardKey.Enter);
        // At 2.9 m the hint and its button would show if the step allowed it, as another test's
        // first row proves, so their absence comes from the step and not from the distance.
        Stand(player, ConectTrailer.KindTrailer, 2.9f, 0f, 0f);
        player.Seconds(0.3f);
        var step = player.Engine.AllObjects().Select(o => o.GetComponent<MissionGuide>()).Single(g => g is not null)!.Step;
        var shown = player.Parts.Screen.HitchHint.ActiveSelf;

        player.Tap(KeyboardKey.Z);

        Assert.Equal(GuideStep.SwitchToHarvester, step);
        Assert.False(shown, "the hitch hint is up while the step says to switch to the harvester");
        Assert.Equal(ConectTrailer.KindNone, player.Parts.Tractor.Hitch.currentTrailer);
    }

    [Fact]
    public void A_throttle_left_in_reverse_by_the_mouse_drops_to_0_when_the_hitch_takes_so_the_tractor_stops()
    {
        using var player = new KeyboardPlayer(level: 0);
        player.Tap(KeyboardKey.Enter);
        Stand(player, ConectTrailer.KindPlow, 3f, 0f, 0f);
        var throttle = player.Parts.Screen.Throttle;
        // The slider is moved between CheckKeyHold and UnHold, as a drag and its release would do.
        // Nothing holds it afterwards, so the -0.3 must stay set by itself to carry the tractor
        // back from 3 m into reach of the hitch.
        throttle.CheckKeyHold();
        throttle.m_slider.Value = -0.3f;
        throttle.UnHold();
        player.Seconds(6f);

        Assert.Equal(ConectTrailer.KindPlow, player.Parts.Tractor.Hitch.currentTrailer);
        Assert.Equal(0f, throttle.m_slider.Value);
        Assert.True(player.Parts.Tractor.Vehicle.Body.Velocity.Length() < 0.3f, $"still moving at {player.Parts.Tractor.Vehicle.Body.Velocity.Length():0.00} m/s");
    }

    [Fact]
    public void Over_the_open_map_view_the_hint_stays_hidden_and_a_close_hitch_still_takes()
    {
        using var player = new KeyboardPlayer(level: 0);
        player.Tap(KeyboardKey.Enter);
        // 1.4 m is close enough for the hint but too far to hitch unaided, so the hint is seen
        // first and then seen to go when the map opens. The second placing, at 0.45 m, happens
        // with the map still open.
        Stand(player, ConectTrailer.KindTrailer, 1.4f, 0f, 0f);
        player.Seconds(0.3f);
        var shownBehind = player.Parts.Screen.HitchHint.ActiveSelf;
        player.Parts.Screen.Screen.Mas_OpenMap();
        player.Seconds(0.3f);
        var hidden = !player.Parts.Screen.HitchHint.ActiveSelf;

        Stand(player, ConectTrailer.KindTrailer, 0.45f, 0f, 0f);
        player.Seconds(0.5f);

        Assert.True(shownBehind);
        Assert.True(hidden);
        Assert.Equal(ConectTrailer.KindTrailer, player.Parts.Tractor.Hitch.currentTrailer);
    }

    /// <summary>Puts the tractor at rest with its hitch this far behind the connector along the implement's way, this far to the right of the connector as the tractor faces, turned by this many degrees.</summary>
    private static void Stand(KeyboardPlayer player, int kind, float back, float side, float turned)
    {
        var stands = player.Parts.Map.ImplementStands;
        // Any kind not named, KindNone included, falls through to the sower's stand.
        Pose stand = kind switch
        {
            ConectTrailer.KindTrailer => stands.Trailer,
            ConectTrailer.KindWater => stands.WaterTank,
            ConectTrailer.KindPlow => stands.Plough,
            _ => stands.Sower,
        };
        var connector = stand.Position + Vector3.Transform(ConnectorInImplement, stand.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, stand.Rotation);
        // Starting from the connector, the hitch moves along the implement's forward and then
        // sideways. With back 0.45 and no side or turn it lies 0.8 + 0.45 = 1.25 m ahead of the
        // implement's origin.
        var hitch = connector + (stand.Forward * back) + (right * side);
        var rotation = Angles.ToRotation(0f, stand.Heading + turned, 0f);
        var tractor = player.Parts.Tractor.Vehicle;
        // The hitch offset is turned with the tractor before it is taken off, so the hitch stays
        // on its spot whatever the turn. Continuing the example, the tractor's origin lies 1.25 +
        // 2.3 = 3.55 m ahead of the implement's.
        var at = hitch - Vector3.Transform(HitchInTractor, rotation);
        // The height comes from the stand and not from the offsets; the extra 0.05 m lets the
        // tractor settle instead of starting inside the ground.
        tractor.Root.Transform.Position = at with { Y = stand.Position.Y + 0.05f };
        tractor.Root.Transform.Rotation = rotation;
        // Moving the transform leaves the body's speeds as they were, so both are cleared to start
        // from rest.
        tractor.Body.Velocity = Vector3.Zero;
        tractor.Body.AngularVelocity = Vector3.Zero;
    }
}
