/*
 * Checks hitching and releasing of the four implements on a farm scene whose tractor starts at a
 * heading of 30 degrees. Each implement exists twice: a real object standing in the field and a
 * display copy on the tractor, and hitching hides the first and shows the second. A test touches a
 * real implement's connector through the fixture, may call CloseConnectTrailer, then compares
 * active objects, panels, flags and poses. The lookups Real, Copy and Panel turn a kind number
 * into the matching object, so one test body can serve several kinds.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class ConectTrailerTests : IDisposable
{
    private readonly FarmFixture _farm = new(level: 1, tractorHeading: 30f);

    public void Dispose() => _farm.Dispose();

    /// <summary>
    /// The last arm catches every other number too, so callers must pass a real kind; KindNone
    /// would silently give the sowing implement. Copy and Panel work the same way.
    /// </summary>
    private GameObject Real(int kind) => kind switch
    {
        ConectTrailer.KindTrailer => _farm.TrailerReal,
        ConectTrailer.KindWater => _farm.WaterReal,
        ConectTrailer.KindPlow => _farm.PlowReal,
        _ => _farm.SowingReal,
    };

    private GameObject Copy(int kind) => kind switch
    {
        ConectTrailer.KindTrailer => _farm.TrailerCopy.GameObject,
        ConectTrailer.KindWater => _farm.WaterCopy.GameObject,
        ConectTrailer.KindPlow => _farm.PlowCopy.GameObject,
        _ => _farm.SowingCopy.GameObject,
    };

    private GameObject Panel(int kind) => kind switch
    {
        ConectTrailer.KindTrailer => _farm.PanelTrailer,
        ConectTrailer.KindWater => _farm.PanelWater,
        ConectTrailer.KindPlow => _farm.PanelPlow,
        _ => _farm.PanelSowing,
    };

    /// <summary>
    /// Sowing comes before plough here, and OnlyFlag must keep the same order, because the two
    /// tuples are compared position by position.
    /// </summary>
    private (bool Trailer, bool Water, bool Sowing, bool Plow) FlagsNow =>
        (_farm.Flags.keyTrailer, _farm.Flags.keyTrailerWater, _farm.Flags.keyTrailerSowing, _farm.Flags.keyTrailerPlow);

    private static (bool, bool, bool, bool) OnlyFlag(int kind) =>
        (kind == ConectTrailer.KindTrailer, kind == ConectTrailer.KindWater, kind == ConectTrailer.KindSowing, kind == ConectTrailer.KindPlow);

    /// <summary>
    /// Returns the names of the active panels, so a comparison with a single name also proves that
    /// the other three are hidden.
    /// </summary>
    private string[] ShownPanels()
    {
        var shown = new List<string>();
        foreach (var panel in new[] { _farm.PanelTrailer, _farm.PanelWater, _farm.PanelPlow, _farm.PanelSowing })
        {
            if (panel.ActiveSelf)
            {
                shown.Add(panel.Name);
            }
        }

        return shown.ToArray();
    }

    [Theory]
    [InlineData(ConectTrailer.KindTrailer)]
    [InlineData(ConectTrailer.KindWater)]
    [InlineData(ConectTrailer.KindPlow)]
    [InlineData(ConectTrailer.KindSowing)]
    public void Touching_a_connector_hitches_its_kind_shows_its_panel_and_the_release_button_and_sets_its_flag(int kind)
    {
        _farm.World.Frames(2);

        _farm.TouchHitch(Real(kind));

        Assert.False(Real(kind).ActiveSelf);
        Assert.True(Copy(kind).ActiveSelf);
        Assert.Equal(kind, _farm.Hitch.currentTrailer);
        Assert.Equal(new[] { Panel(kind).Name }, ShownPanels());
        Assert.True(_farm.ReleaseButton.ActiveSelf);
        Assert.Equal(OnlyFlag(kind), FlagsNow);
        // Walks the kinds by number, which needs them to be consecutive from KindTrailer to
        // KindSowing.
        for (var other = ConectTrailer.KindTrailer; other <= ConectTrailer.KindSowing; other++)
        {
            if (other != kind)
            {
                Assert.False(Copy(other).ActiveSelf);
                Assert.True(Real(other).ActiveSelf);
            }
        }
    }

    /// <summary>
    /// One name differs only by lower case, one by upper case, one by a trailing space, and the
    /// last is the tag's own text.
    /// </summary>
    [Theory]
    [InlineData("connecttrailer")]
    [InlineData("CONNECTPLOW")]
    [InlineData("ConnectTrailer ")]
    [InlineData("Trailer")]
    public void A_connector_whose_name_differs_even_in_letter_case_hitches_nothing(string name)
    {
        var stranger = _farm.BuildRealImplement("Stranger", name, new Vector3(70f, 0f, -70f));
        // The root and its first child carry the Trailer tag, so the connector's name is the only
        // reason left for the hitch to refuse it.
        stranger.Tag = "Trailer";
        stranger.Transform.GetChild(0).GameObject.Tag = "Trailer";
        _farm.World.Frames(2);

        _farm.TouchHitch(stranger);
        // Extra time, so a hitch that came a few frames late would be caught as well.
        _farm.World.Seconds(0.5f);

        Assert.True(stranger.ActiveSelf);
        Assert.Equal(ConectTrailer.KindNone, _farm.Hitch.currentTrailer);
        Assert.Empty(ShownPanels());
        Assert.False(_farm.ReleaseButton.ActiveSelf);
        Assert.Equal((false, false, false, false), FlagsNow);
        for (var kind = ConectTrailer.KindTrailer; kind <= ConectTrailer.KindSowing; kind++)
        {
            Assert.False(Copy(kind).ActiveSelf);
        }
    }

    [Fact]
    public void A_touch_while_an_implement_is_hitched_takes_nothing_and_a_release_puts_back_the_one_on()
    {
        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.TrailerReal);

        // The plough is touched while the trailer is on: neither its copy, its real object nor its
        // flag may change, and the release further down must bring back the trailer.
        _farm.TouchHitch(_farm.PlowReal);

        Assert.True(_farm.TrailerCopy.GameObject.ActiveSelf);
        Assert.False(_farm.PlowCopy.GameObject.ActiveSelf);
        Assert.False(_farm.TrailerReal.ActiveSelf);
        Assert.True(_farm.PlowReal.ActiveSelf);
        Assert.Equal(ConectTrailer.KindTrailer, _farm.Hitch.currentTrailer);
        Assert.Equal((true, false, false, false), FlagsNow);

        _farm.Hitch.CloseConnectTrailer();

        Assert.False(_farm.TrailerCopy.GameObject.ActiveSelf);
        Assert.True(_farm.TrailerReal.ActiveSelf);
        Assert.False(_farm.PlowCopy.GameObject.ActiveSelf);
        Assert.Equal((false, false, false, false), FlagsNow);
        Assert.Empty(ShownPanels());
        Assert.False(_farm.ReleaseButton.ActiveSelf);
    }

    [Fact]
    public void A_release_before_any_hitch_hides_the_button_and_panels_and_clears_the_flags_but_moves_nothing()
    {
        _farm.World.Frames(2);
        // The button, a panel and two flags are switched on by hand, since with nothing hitched
        // there would otherwise be nothing for the release to clear.
        _farm.ReleaseButton.SetActive(true);
        _farm.PanelWater.SetActive(true);
        _farm.Flags.keyTrailer = true;
        _farm.Flags.keyTrailerPlow = true;
        var poses = new List<(Vector3, Quaternion, bool)>();
        foreach (var real in new[] { _farm.TrailerReal, _farm.WaterReal, _farm.PlowReal, _farm.SowingReal })
        {
            poses.Add((real.Transform.Position, real.Transform.Rotation, real.ActiveSelf));
        }

        _farm.Hitch.CloseConnectTrailer();

        Assert.False(_farm.ReleaseButton.ActiveSelf);
        Assert.Empty(ShownPanels());
        Assert.Equal((false, false, false, false), FlagsNow);
        var i = 0;
        foreach (var real in new[] { _farm.TrailerReal, _farm.WaterReal, _farm.PlowReal, _farm.SowingReal })
        {
            // Compared exactly, with no tolerance, because a release with nothing hitched must not
            // write to the poses at all. The objects are visited in the order in which they were
            // recorded.
            Assert.Equal(poses[i++], (real.Transform.Position, real.Transform.Rotation, real.ActiveSelf));
        }

        for (var kind = ConectTrailer.KindTrailer; kind <= ConectTrailer.KindSowing; kind++)
        {
            Assert.False(Copy(kind).ActiveSelf);
        }
    }

    /// <summary>
    /// The plough is left out because its release uses two reference points instead of its copy, as
    /// the next test shows.
    /// </summary>
    [Theory]
    [InlineData(ConectTrailer.KindTrailer)]
    [InlineData(ConectTrailer.KindWater)]
    [InlineData(ConectTrailer.KindSowing)]
    public void A_released_implement_stands_one_unit_behind_its_display_copy_turned_as_the_copy(int kind)
    {
        _farm.World.Frames(2);
        _farm.TouchHitch(Real(kind));
        _farm.World.Seconds(0.5f);
        var copy = Copy(kind).Transform;
        // The pose is read before the release, so the expected values cannot depend on anything
        // the release does to the copy.
        var pivot = copy.Position;
        var forward = copy.Forward;
        var rotation = copy.Rotation;

        _farm.Hitch.CloseConnectTrailer();

        var real = Real(kind);
        Assert.True(real.ActiveSelf);
        Assert.False(copy.GameObject.ActiveSelf);
        // At 30 degrees forward is about (0.5, 0, 0.87), so stepping back along world Z instead
        // would miss this point by about half a unit.
        AssertNear(pivot - forward, real.Transform.Position);
        Assert.Equal(1f, Vector3.Distance(pivot, real.Transform.Position), 4);
        AssertSameTurn(rotation, real.Transform.Rotation);

        // The tractor was hitched at a heading of 30 degrees, so the copy's forward is not a world axis.
        Assert.Equal(30f, Angles.FromRotation(rotation).Y, 0);
    }

    [Fact]
    public void A_released_plough_stands_one_unit_behind_its_first_reference_turned_as_its_second()
    {
        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.PlowReal);
        _farm.World.Seconds(0.5f);
        // Position and direction come from one reference and the rotation from another, so both
        // are recorded before the release.
        var point = _farm.PlowPoint.Position;
        var forward = _farm.PlowPoint.Forward;
        var turn = _farm.PlowTurn.Rotation;
        var pivot = _farm.PlowCopy.Transform.Position;

        _farm.Hitch.CloseConnectTrailer();

        Assert.True(_farm.PlowReal.ActiveSelf);
        Assert.False(_farm.PlowCopy.GameObject.ActiveSelf);
        AssertNear(point - forward, _farm.PlowReal.Transform.Position);
        AssertSameTurn(turn, _farm.PlowReal.Transform.Rotation);
        // Rules out the rule used for the other implements: one unit behind the copy would be a
        // clearly different place.
        Assert.True(Vector3.Distance(pivot - _farm.PlowCopy.Transform.Forward, _farm.PlowReal.Transform.Position) > 0.5f);
        // 30 degrees of the tractor plus 90 of the second reference.
        Assert.Equal(120f, Angles.FromRotation(_farm.PlowReal.Transform.Rotation).Y, 0);
    }

    [Fact]
    public void A_released_implement_can_be_hitched_again_by_touching_it()
    {
        _farm.World.Frames(2);
        _farm.TouchHitch(_farm.WaterReal);
        _farm.Hitch.CloseConnectTrailer();
        // Runs the world on with the implement back in the field, so the second touch meets a
        // released object and not one still being hitched.
        _farm.World.Seconds(0.2f);

        _farm.TouchHitch(_farm.WaterReal);

        Assert.True(_farm.WaterCopy.GameObject.ActiveSelf);
        Assert.False(_farm.WaterReal.ActiveSelf);
        Assert.True(_farm.Flags.keyTrailerWater);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }

    private static void AssertSameTurn(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // 0.99999 allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"Expected {expected}, got {actual}.");
    }
}
