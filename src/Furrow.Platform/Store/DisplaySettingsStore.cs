using Furrow.Platform.Display;

namespace Furrow.Platform.Store;

/// <summary>Reads and writes the display settings as values of settings.json; a value of the wrong type or out of range reads as its default.</summary>
public static class DisplaySettingsStore
{
    public const string FileName = "settings.json";

    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string QualityKey = "Quality";
    public const string InterfaceScaleKey = "InterfaceScale";

    /// <summary>Larger than any screen made; a stored size beyond it is nonsense, whatever the screens.</summary>
    public const int MaxSide = 16384;

    /// <summary>Further than any desktop reaches; a stored place beyond it is nonsense.</summary>
    public const int MaxPosition = 100_000;

    /// <summary>The settings as stored, each value checked on its own: what is missing or unusable keeps its default.</summary>
    /// <remarks>Whether the size fits a screen and the place is on one can only be told with a window; see <see cref="DisplaySettings.FittedTo"/>.</remarks>
    public static DisplaySettings Load(IPreferencesStore store)
    {
        var d = DisplaySettings.Default;
        var width = store.GetInt(WindowWidthKey, d.WindowWidth);
        var height = store.GetInt(WindowHeightKey, d.WindowHeight);
        var sizeOk = width is >= DisplaySettings.MinWidth and <= MaxSide && height is >= DisplaySettings.MinHeight and <= MaxSide;
        int? x = store.HasKey(WindowXKey) ? store.GetInt(WindowXKey, int.MinValue) : null;
        int? y = store.HasKey(WindowYKey) ? store.GetInt(WindowYKey, int.MinValue) : null;
        var placeOk = x is >= -MaxPosition and <= MaxPosition && y is >= -MaxPosition and <= MaxPosition;
        var scale = store.GetFloat(InterfaceScaleKey, d.InterfaceScale);
        var quality = store.GetString(QualityKey, d.Quality);
        var loaded = new DisplaySettings
        {
            WindowWidth = sizeOk ? width : d.WindowWidth,
            WindowHeight = sizeOk ? height : d.WindowHeight,
            WindowX = placeOk ? x : null,
            WindowY = placeOk ? y : null,
            Fullscreen = Flag(store, FullscreenKey, d.Fullscreen),
            VSync = Flag(store, VSyncKey, d.VSync),
            FrameCap = store.GetInt(FrameCapKey, d.FrameCap),
            Quality = Array.IndexOf(DisplaySettings.QualityChoices, quality) >= 0 ? quality : d.Quality,
            InterfaceScale = scale,
        };

        // Caps and scales off the offered lists become the defaults; they need no screen to be judged.
        return loaded.FittedTo([]);
    }

    /// <summary>Writes every setting; the store writes the file only when a value differs from the one it holds.</summary>
    public static void Save(IPreferencesStore store, DisplaySettings settings)
    {
        store.SetInt(WindowWidthKey, settings.WindowWidth);
        store.SetInt(WindowHeightKey, settings.WindowHeight);
        if (settings.WindowX is { } x && settings.WindowY is { } y)
        {
            store.SetInt(WindowXKey, x);
            store.SetInt(WindowYKey, y);
        }
        else
        {
            store.DeleteKey(WindowXKey);
            store.DeleteKey(WindowYKey);
        }

        store.SetInt(FullscreenKey, settings.Fullscreen ? 1 : 0);
        store.SetInt(VSyncKey, settings.VSync ? 1 : 0);
        store.SetInt(FrameCapKey, settings.FrameCap);
        store.SetString(QualityKey, settings.Quality);
        store.SetFloat(InterfaceScaleKey, settings.InterfaceScale);
    }

    private static bool Flag(IPreferencesStore store, string key, bool fallback) => store.GetInt(key, -1) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };
}
