namespace Furrow.Bench;

/// <summary>The figures one benchmark run measures, named as results.json names them.</summary>
public sealed class BenchFigures
{
    /// <summary>The level 7 frame on HIGH, the mode the game starts in.</summary>
    public double? RenderFrameMs { get; set; }

    public double? RenderFrameMsLow { get; set; }

    public double? RenderFrameMsNormal { get; set; }

    public double? RenderFrameMsHigh { get; set; }

    /// <summary>What the lowest mode saves: its frame over the HIGH one on the same view.</summary>
    public double? LowOverHigh => RenderFrameMsLow / RenderFrameMsHigh;

    public double? EmptyFrameMs { get; set; }

    public double? RenderRatio => RenderFrameMs / EmptyFrameMs;

    public string? FpsBand { get; set; }

    /// <summary>How many of the frame-rate run's reports were in the top band, and of how many.</summary>
    public string? FpsReports { get; set; }

    public double? FrameTimeMedianMs { get; set; }

    /// <summary>Frames of the frame-rate run, after its first second, longer than three times its median.</summary>
    public int? FramesOver3xMedian { get; set; }

    /// <summary>The slowest frames of the frame-rate run, read from the game's own frame-time log: what a player would feel as stutter.</summary>
    public double? FrameTimeP99Ms { get; set; }

    public double? FrameTimeMaxMs { get; set; }

    public double SimSpeed { get; set; }

    public double AllocBytesPerFrameHeadless { get; set; }

    public double? AllocBytesPerFrameWindow { get; set; }

    public double StartupToMenuMs { get; set; }

    public double GameSceneBuildMs { get; set; }

    public double AutoplayWallS { get; set; }
}
