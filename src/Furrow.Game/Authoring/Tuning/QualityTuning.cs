namespace Furrow.Game.Authoring.Tuning;

/// <summary>What one quality mode lets the world cost: the fraction of the window's pixels it is drawn at, how far the crops keep their detail, how small a distant object may be and still be drawn.</summary>
public sealed record QualityTuning
{
    /// <summary>Fraction of the window's width and height the world is drawn at (the interface always at full size).</summary>
    public required float RenderScale { get; init; }

    /// <summary>Metres beyond which a mesh with a coarse stand-in (the wheat, trees, bushes, rocks and sacks) is drawn as that.</summary>
    public required float DetailDistance { get; init; }

    /// <summary>Radius over distance below which an object is left out; 0 draws everything in view.</summary>
    public required float SmallestSeen { get; init; }

    /// <summary>Half the pixels each way, the crops' ears and the trees' full facets only close by, and fence posts, bushes and trees beyond about 200 m left out.</summary>
    public static readonly QualityTuning Low = new() { RenderScale = 0.5f, DetailDistance = 30f, SmallestSeen = 0.02f };

    public static readonly QualityTuning Normal = new() { RenderScale = 0.75f, DetailDistance = 60f, SmallestSeen = 0.006f };

    /// <summary>Every pixel, every object and every facet at every distance.</summary>
    public static readonly QualityTuning High = new() { RenderScale = 1f, DetailDistance = float.PositiveInfinity, SmallestSeen = 0f };
}
