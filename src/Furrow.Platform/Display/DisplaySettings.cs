namespace Furrow.Platform.Display;

/// <summary>How the game's window is shown: size and place, fullscreen, vsync, frame-rate cap, quality choice and interface scale.</summary>
public sealed record DisplaySettings
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 200;
    public const int DefaultFrameCap = 60;

    /// <summary>The quality choice that lets the frame-rate sampler pick the mode; any other choice is a fixed mode's name.</summary>
    public const string AutoQuality = "AUTO";

    /// <summary>The part of a window that must lie on some screen for its stored place to be kept: enough to grab its title bar.</summary>
    public const int VisibleWidth = 120;
    public const int VisibleHeight = 40;

    /// <summary>Window sizes players expect to pick from, smallest first; the list offered stops at the screen's size.</summary>
    public static readonly (int Width, int Height)[] UsualSizes =
    [
        (800, 600), (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    ];

    /// <summary>The frame-rate caps offered, in the order the button steps through them; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>
    /// The interface scales offered: below 1 the widgets get smaller and leave more of the farm in view on a large screen.
    /// None above 1: the canvas then gets too narrow for the top bar, whose money box, clock and buttons run into each other.
    /// </summary>
    public static readonly float[] InterfaceScales = [0.7f, 0.8f, 0.9f, 1f];

    /// <summary>The quality choices: Auto, then the fixed modes by the names the game stores them under.</summary>
    public static readonly string[] QualityChoices = [AutoQuality, "LOW", "NORMAL", "HIGH", "SUPER"];

    public static DisplaySettings Default { get; } = new();

    /// <summary>The window's size in pixels when it is not fullscreen.</summary>
    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>Where the windowed window's top-left corner was on the desktop; null lets the window system place it.</summary>
    public int? WindowX { get; init; }

    public int? WindowY { get; init; }

    /// <summary>Fullscreen as a borderless window over the whole screen, so switching is quick and other windows stay usable.</summary>
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop waits for at most; 0 runs as fast as it can.</summary>
    public int FrameCap { get; init; } = DefaultFrameCap;

    /// <summary><see cref="AutoQuality"/>, or the name of the quality mode to keep whatever the frame rate.</summary>
    public string Quality { get; init; } = AutoQuality;

    public float InterfaceScale { get; init; } = 1f;

    /// <summary>The usual sizes that fit on a screen of that size; a screen smaller than all of them gets one made to fit it.</summary>
    public static IReadOnlyList<(int Width, int Height)> SizesUpTo(int screenWidth, int screenHeight)
    {
        var sizes = UsualSizes.Where(s => s.Width <= screenWidth && s.Height <= screenHeight).ToList();
        if (sizes.Count == 0)
        {
            sizes.Add(SizeFor(screenWidth, screenHeight));
        }

        return sizes;
    }

    /// <summary>
    /// A window for a screen smaller than every usual size: nine tenths of it, leaving room for a title bar and a panel,
    /// never below the smallest window (on a 320×200 screen, the whole screen). The interface scales to whatever it gets.
    /// </summary>
    public static (int Width, int Height) SizeFor(int screenWidth, int screenHeight) =>
        (Math.Clamp(screenWidth * 9 / 10, MinWidth, Math.Max(MinWidth, screenWidth)), Math.Clamp(screenHeight * 9 / 10, MinHeight, Math.Max(MinHeight, screenHeight)));

    /// <summary>
    /// These settings made safe for the screens at hand: a size below the minimum or larger than every screen becomes the
    /// default size (or the largest usual one that fits), a place that leaves too little of the window on any screen is
    /// forgotten, and a frame cap or interface scale that is not offered becomes the default.
    /// </summary>
    public DisplaySettings FittedTo(IReadOnlyList<ScreenArea> screens)
    {
        var result = this;
        if (!IsOffered(FrameCap))
        {
            result = result with { FrameCap = DefaultFrameCap };
        }

        if (!IsOfferedScale(InterfaceScale))
        {
            result = result with { InterfaceScale = 1f };
        }

        if (screens.Count == 0)
        {
            return result;
        }

        var fits = WindowWidth >= MinWidth && WindowHeight >= MinHeight
            && screens.Any(s => WindowWidth <= s.Width && WindowHeight <= s.Height);
        if (!fits)
        {
            var largest = screens.MaxBy(s => (long)s.Width * s.Height);
            var (width, height) = DefaultWidth <= largest.Width && DefaultHeight <= largest.Height
                ? (DefaultWidth, DefaultHeight)
                : SizesUpTo(largest.Width, largest.Height)[^1];
            result = result with { WindowWidth = width, WindowHeight = height };
        }

        if (result.WindowX is { } x && result.WindowY is { } y)
        {
            var seen = Math.Min(VisibleWidth, result.WindowWidth) * (long)Math.Min(VisibleHeight, result.WindowHeight);
            if (!screens.Any(s => s.Overlap(x, y, result.WindowWidth, Math.Min(VisibleHeight, result.WindowHeight)) >= seen))
            {
                result = result with { WindowX = null, WindowY = null };
            }
        }
        else
        {
            result = result with { WindowX = null, WindowY = null };
        }

        return result;
    }

    /// <summary>
    /// What to store after a run changed some settings: each setting that differs between before and after takes its new
    /// value, every other keeps the stored one, so options given for one run on the command line are not stored.
    /// </summary>
    public static DisplaySettings Merge(DisplaySettings stored, DisplaySettings before, DisplaySettings after) => stored with
    {
        WindowWidth = after.WindowWidth != before.WindowWidth || after.WindowHeight != before.WindowHeight ? after.WindowWidth : stored.WindowWidth,
        WindowHeight = after.WindowWidth != before.WindowWidth || after.WindowHeight != before.WindowHeight ? after.WindowHeight : stored.WindowHeight,
        WindowX = after.WindowX != before.WindowX || after.WindowY != before.WindowY ? after.WindowX : stored.WindowX,
        WindowY = after.WindowX != before.WindowX || after.WindowY != before.WindowY ? after.WindowY : stored.WindowY,
        Fullscreen = after.Fullscreen != before.Fullscreen ? after.Fullscreen : stored.Fullscreen,
        VSync = after.VSync != before.VSync ? after.VSync : stored.VSync,
        FrameCap = after.FrameCap != before.FrameCap ? after.FrameCap : stored.FrameCap,
        Quality = after.Quality != before.Quality ? after.Quality : stored.Quality,
        InterfaceScale = after.InterfaceScale != before.InterfaceScale ? after.InterfaceScale : stored.InterfaceScale,
    };

    private static bool IsOffered(int cap) => Array.IndexOf(FrameCaps, cap) >= 0;

    private static bool IsOfferedScale(float scale) => Array.IndexOf(InterfaceScales, scale) >= 0;
}
