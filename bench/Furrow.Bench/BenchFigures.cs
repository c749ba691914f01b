namespace Furrow.Bench;

/// <summary>The figures one benchmark run measures, named as results.json names them.</summary>
public sealed class BenchFigures
{
    public double? RenderFrameMs { get; set; }

    public double? EmptyFrameMs { get; set; }

    public double? RenderRatio => RenderFrameMs / EmptyFrameMs;

    public string? FpsBand { get; set; }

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
