using Furrow.Game.Authoring.Map;

namespace Furrow.Game.Authoring.Tuning;

/// <summary>How close and how far the map view's orthographic camera zooms, by the wheel or two fingers.</summary>
public sealed record MapViewTuning
{
    /// <summary>From a close look at the yard (some 20 m from the bottom of the view to the top) to the whole map with a strip round it.</summary>
    public static MapViewTuning Farm { get; } = new() { ClosestSize = 10f, FarthestSize = (MapLayout.Size / 2f) + 10f };

    /// <summary>Smallest orthographic size in metres: half the height of the closest view.</summary>
    public required float ClosestSize { get; init; }

    /// <summary>Largest orthographic size in metres: half the height of the farthest view.</summary>
    public required float FarthestSize { get; init; }
}
