/*
 * Checks how stored display settings are adapted to the screens present and how they are saved
 * after a run. FittedTo is given made-up screen layouts, from two screens down to none, and must
 * return a usable size, place, frame cap and scale. SizesUpTo must agree with it on which sizes
 * fit a screen. Merge is checked with three snapshots: the stored settings, those at the start of
 * the run and those at its end.
 */
using Furrow.Platform.Display;

namespace Furrow.Tests.Display;

public sealed class DisplaySettingsTests
{
    /// <summary>
    /// The arguments are left, top, width and height, so this screen covers X 0 to 1920 and Y 0 to
    /// 1080, and the side screen below covers X 1920 to 3200 and Y 200 to 1224.
    /// </summary>
    private static readonly ScreenArea Main = new(0, 0, 1920, 1080);

    // A second screen to the right of the main one, smaller and set lower.
    private static readonly ScreenArea Side = new(1920, 200, 1280, 1024);

    /// <summary>
    /// Each row gives a reason, the stored width, height, X and Y, then the four expected values;
    /// null means no place. Size and place are judged apart: 2000x600 is wider than either screen
    /// and becomes 1280x720, yet its place 10,10 stays. A place counts by the window's top edge,
    /// not by any overlap: at 2200,0 an 800x600 window would reach into the side screen, which
    /// starts at Y 200, but its title bar would be on no screen, so the place is dropped.
    /// </summary>
    public static TheoryData<string, int, int, int?, int?, int, int, int?, int?> Cases => new()
    {
        { "fits and is on the main screen", 1600, 900, 100, 50, 1600, 900, 100, 50 },
        { "on the second screen", 1024, 768, 2000, 300, 1024, 768, 2000, 300 },
        { "title bar just on a screen", 1280, 720, 1800, 1040, 1280, 720, 1800, 1040 },
        { "left of every screen", 1280, 720, -5000, 100, 1280, 720, null, null },
        { "below every screen", 1280, 720, 100, 5000, 1280, 720, null, null },
        { "above the side screen, in the gap of no screen", 800, 600, 2200, 0, 800, 600, null, null },
        { "larger than every screen", 3840, 2160, 0, 0, 1280, 720, 0, 0 },
        { "wider than the main screen, fits nowhere", 2000, 600, 10, 10, 1280, 720, 10, 10 },
        { "smaller than a window can be", 100, 50, null, null, 1280, 720, null, null },
        { "no place stored", 1280, 720, null, null, 1280, 720, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_size_and_place_are_kept_only_where_a_screen_can_show_them(
        string why, int width, int height, int? x, int? y, int expectedWidth, int expectedHeight, int? expectedX, int? expectedY)
    {
        var stored = new DisplaySettings { WindowWidth = width, WindowHeight = height, WindowX = x, WindowY = y };

        var fitted = stored.FittedTo([Main, Side]);

        // The four values are compared as one tuple so that a failure names the case and shows the
        // whole result.
        Assert.True(
            (expectedWidth, expectedHeight, expectedX, expectedY) == (fitted.WindowWidth, fitted.WindowHeight, fitted.WindowX, fitted.WindowY),
            $"{why}: got {fitted.WindowWidth}x{fitted.WindowHeight} at {fitted.WindowX},{fitted.WindowY}");
    }

    [Fact]
    public void On_a_screen_smaller_than_the_default_window_the_largest_usual_size_that_fits_is_taken()
    {
        // Neither the stored 1920x1080 nor the default 1280x720 fits 1024x700, so the choice falls
        // to the largest size in the list below, 1024x576.
        var fitted = new DisplaySettings { WindowWidth = 1920, WindowHeight = 1080 }.FittedTo([new ScreenArea(0, 0, 1024, 700)]);

        Assert.Equal((1024, 576), (fitted.WindowWidth, fitted.WindowHeight));
        Assert.Equal([(800, 600), (1024, 576)], DisplaySettings.SizesUpTo(1024, 700));
    }

    [Theory]
    [InlineData(1024, 600)]
    [InlineData(800, 480)]
    [InlineData(640, 480)]
    [InlineData(480, 320)]
    [InlineData(320, 200)]
    public void On_a_screen_smaller_than_every_usual_size_the_window_and_every_size_offered_fit_on_it(int screenWidth, int screenHeight)
    {
        var fitted = DisplaySettings.Default.FittedTo([new ScreenArea(0, 0, screenWidth, screenHeight)]);
        var offered = DisplaySettings.SizesUpTo(screenWidth, screenHeight);

        // The lower bounds must not exceed the smallest screen listed, 320x200; with a larger
        // minimum no value could pass that case.
        Assert.InRange(fitted.WindowWidth, DisplaySettings.MinWidth, screenWidth);
        Assert.InRange(fitted.WindowHeight, DisplaySettings.MinHeight, screenHeight);
        Assert.All(offered, size => Assert.True(size.Width <= screenWidth && size.Height <= screenHeight, $"{size} is offered"));
        // The fitted size must itself be on offer, which also means the list cannot be empty, even
        // on the smallest screen.
        Assert.Contains((fitted.WindowWidth, fitted.WindowHeight), offered);
    }

    [Fact]
    public void A_frame_cap_or_scale_that_is_not_offered_becomes_the_default_even_without_screens()
    {
        // With no screens there is nothing to fit a window to, but the cap of 45 and the scale of
        // 3 must still be replaced.
        var fitted = new DisplaySettings { FrameCap = 45, InterfaceScale = 3f }.FittedTo([]);

        Assert.Equal((60, 1f), (fitted.FrameCap, fitted.InterfaceScale));
    }

    [Fact]
    public void Only_what_changed_during_a_run_is_stored_so_command_line_overrides_are_not()
    {
        var stored = new DisplaySettings { WindowWidth = 1600, WindowHeight = 900, Fullscreen = true };

        // The run was started with --windowed 1024x576 (so not fullscreen); then the player turned vsync off and moved the window.
        var runStart = stored with { WindowWidth = 1024, WindowHeight = 576, Fullscreen = false };
        var runEnd = runStart with { VSync = false, WindowX = 40, WindowY = 30 };

        // A value that is the same at the start and end of the run keeps its stored form: the
        // width is 1024 at both, so 1600 survives, and so does fullscreen. Values that differ,
        // here vsync and the place, are taken from the end.
        var merged = DisplaySettings.Merge(stored, runStart, runEnd);

        Assert.Equal(stored with { VSync = false, WindowX = 40, WindowY = 30 }, merged);
    }
}
