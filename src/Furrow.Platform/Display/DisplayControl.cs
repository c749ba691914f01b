namespace Furrow.Platform.Display;

/// <summary>The display settings in force and the screen the window is on: the Display panel asks for changes here, the window host applies them between frames.</summary>
public sealed class DisplayControl
{
    /// <summary>What the game wants now; the host compares it with what it last applied.</summary>
    public DisplaySettings Settings { get; private set; } = DisplaySettings.Default;

    /// <summary>False without a window (headless): the panel then has nothing to change but the stored values.</summary>
    public bool HasWindow { get; set; }

    /// <summary>Size of the screen the window is on in pixels, 0 without a window; it bounds the sizes offered.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>Sets the settings the game wants; the host applies and stores them before the next frame.</summary>
    public void Request(DisplaySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
    }

    /// <summary>The window sizes to offer: the usual ones up to the screen's, or all of them when the screen is unknown.</summary>
    public IReadOnlyList<(int Width, int Height)> OfferedSizes() =>
        ScreenWidth > 0 && ScreenHeight > 0 ? DisplaySettings.SizesUpTo(ScreenWidth, ScreenHeight) : DisplaySettings.UsualSizes;
}
