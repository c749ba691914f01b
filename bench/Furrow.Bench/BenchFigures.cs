namespace Furrow.Bench;

/// <summary>The figures one benchmark run measures, named as results.json names them.</summary>
public sealed class BenchFigures
{
    public double? RenderFrameMs { get; set; }

    public double? EmptyFrameMs { get; set; }

    public double? RenderRatio => RenderFrameMs / EmptyFrameMs;

    public string? FpsBand { get; set; }

    public double SimSpeed { get; set; }

    public double AllocBytesPerFrameHeadless { get; set; }

    public double? AllocBytesPerFrameWindow { get; set; }

    public double StartupToMenuMs { get; set; }

    public double GameSceneBuildMs { get; set; }

    public double AutoplayWallS { get; set; }
}
