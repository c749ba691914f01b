using System.Numerics;

namespace Furrow.Game.Authoring.Map;

/// <summary>Builds the dirt roads: yard to plots, yard to town with arrows out of the yard, and the headland track along the plots; each is one ribbon drawn over the ground.</summary>
public static class Roads
{
    private const float RoadLift = 0.03f;

    /// <summary>Arrows out and arrows back keep this far right of the road's middle line, each on its own side.</summary>
    public const float ArrowLane = 2f;

    /// <summary>How far north of the trailer's stand the arrows to town begin: just ahead of the waiting tractor.</summary>
    private const float ArrowsLeadIn = 16f;

    /// <summary>The way back: the road from town reversed, then the way in from the east gate to the seed store's drop-off.</summary>
    public static Vector3[] WayBackToSeedStore { get; } = WayBack();

    /// <summary>The line the arrows to town follow: the road, led in from in front of the trailer's stand, where every
    /// cargo mission starts the tractor. The yard's dirt looks all one with the road, and from there the road's first
    /// arrow stood at the screen's edge.</summary>
    public static Vector3[] WayToTown { get; } = [MapLayout.Stands.Trailer.Position + new Vector3(0f, 0f, ArrowsLeadIn), .. MapLayout.RoadToTown];

    /// <summary>Fraction of a segment the clipping walks per step.</summary>
    private const float ClipStep = 0.01f;

    public static readonly Vector3[] Headland =
    [
        new(MapLayout.HeadlandMinX, 0f, MapLayout.HeadlandZ), new(MapLayout.HeadlandMaxX, 0f, MapLayout.HeadlandZ),
    ];

    /// <summary>Every road's middle line, for keeping the scattered trees off them.</summary>
    public static IReadOnlyList<Vector3[]> Lines { get; } = [MapLayout.RoadToPlots, MapLayout.RoadToTown, Headland];

    public static RoadParts Build(MapKit kit)
    {
        var roads = Pieces.Group("Roads");
        Pieces.Piece(roads, "Road to plots", MapMeshes.Ribbon("Road to plots", BeyondYard(MapLayout.RoadToPlots), MapLayout.RoadWidth, RoadLift), kit.Road, Vector3.Zero);
        // The road to town runs across the yard as well, and arrows on it point the way out of the east gate (from
        // the stands the gate itself is out of sight) and on all the way to the square: with the arrows back on the
        // road's other side, one going out must never see only arrows pointing home.
        Pieces.Piece(roads, "Road to town", MapMeshes.Ribbon("Road to town", MapLayout.RoadToTown, MapLayout.RoadWidth, RoadLift), kit.Road, Vector3.Zero);
        var arrows = RoadArrows.Places(WayToTown, RoadArrows.Spacing * 0.5f, ArrowLane);
        var toTown = Pieces.Piece(roads, "Arrows to town", RoadArrows.Build("Arrows to town", arrows), kit.Painted, Vector3.Zero);

        // Coming back loaded, the farm's buildings all look alike from the gate: arrows lead all the way from the
        // square to the seed store's ring, on the road's other side and then across the south of the yard.
        var back = RoadArrows.Places(WayBackToSeedStore, RoadArrows.Spacing * 0.5f, ArrowLane);
        var toStore = Pieces.Piece(roads, "Arrows back", RoadArrows.Build("Arrows back", back), kit.Painted, Vector3.Zero);
        Pieces.Piece(roads, "Headland", MapMeshes.Ribbon("Headland", Headland, MapLayout.RoadWidth, RoadLift), kit.Road, Vector3.Zero);
        return new RoadParts(roads, toTown, toStore);
    }

    /// <summary>The part of a road that starts in the yard and runs out of it: the gravel already shows the way inside.</summary>
    public static List<Vector3> BeyondYard(IReadOnlyList<Vector3> line)
    {
        var first = 0;
        while (first < line.Count - 1 && InYard(line[first + 1]))
        {
            first++;
        }

        // Walk the leaving segment back from its outer end to the yard's edge.
        var inside = line[first];
        var outside = line[first + 1];
        var t = 1f;
        while (t > 0f && !InYard(Vector3.Lerp(inside, outside, t - ClipStep)))
        {
            t -= ClipStep;
        }

        // When the outer end itself lies at the yard's edge, the cut is that point: it must not be listed twice, or
        // the ribbon gets a segment of no length and no direction.
        var trimmed = new List<Vector3> { Vector3.Lerp(inside, outside, t) };
        for (var i = first + 1; i < line.Count; i++)
        {
            if (line[i] != trimmed[^1])
            {
                trimmed.Add(line[i]);
            }
        }

        return trimmed;
    }

    private static Vector3[] WayBack()
    {
        // The road's corners from town back to the last one outside the farm, then the way in from the gate; the
        // drop-off's own point is left off, so the last arrow stands short of the ring and points into it.
        var corners = MapLayout.RoadToTownCorners.Reverse().TakeWhile(at => at.X > MapLayout.FarmMax.X).ToList();
        corners.AddRange(MapLayout.WayToSeedStoreCorners);
        return RoadCurve.Rounded(corners, MapLayout.RoadBendRadius);
    }

    private static bool InYard(Vector3 p) =>
        p.X > MapLayout.YardMin.X && p.X < MapLayout.YardMax.X && p.Z > MapLayout.YardMin.Y && p.Z < MapLayout.YardMax.Y;
}
