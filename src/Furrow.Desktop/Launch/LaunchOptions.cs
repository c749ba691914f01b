using Furrow.Game.Components.PerformanceUtil;

namespace Furrow.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>A folder to write the game's icon into (PNG files at the usual sizes, the Windows .ico, the macOS .icns), then exit.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>Run without a window at a fixed frame time.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the game quits.</summary>
    public int Frames { get; init; }

    public string? DataDir { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Build index to start at instead of the boot scene.</summary>
    public int? Scene { get; init; }

    /// <summary>A window of this size for this run (--windowed), or null for the stored size.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    /// <summary>Fullscreen for this run (--fullscreen), whatever is stored.</summary>
    public bool Fullscreen { get; init; }

    public bool Uncapped { get; init; }

    /// <summary>PNG to save of what the window shows after the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frames per measurement of the window's benchmark (a tester's option, not listed in the help); 0 plays normally.</summary>
    public int BenchFrames { get; init; }

    /// <summary>A tester's shortcut: store this level index and start the game scene.</summary>
    public int? Level { get; init; }

    /// <summary>With <see cref="Level"/>: 0 for Easy, 1 for Normal.</summary>
    public int? Difficulty { get; init; }

    /// <summary>A file that gets every frame's duration in milliseconds, one a line.</summary>
    public string? FrameTimes { get; init; }

    /// <summary>A WAV file that gets the mixed sound exactly as the device gets it.</summary>
    public string? AudioOut { get; init; }

    /// <summary>A quality mode held for the whole run; null lets the frame-rate sampler choose.</summary>
    public QualityManager.QualityMode? Quality { get; init; }

    /// <summary>Seconds the game's clock starts at, which sets the hour of the day-night light; null starts at 0.</summary>
    public int? Clock { get; init; }

    /// <summary>Show the frame-rate box of the sampler.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Let the autopilot play the ten missions from the menu.</summary>
    public bool Autoplay { get; init; }
}
