namespace Furrow.Game.Authoring.Tuning;

/// <summary>How many facets the far stand-ins of trees, bushes, rocks and sacks keep: enough for their outline at a few dozen pixels across.</summary>
public static class FarShapeTuning
{
    /// <summary>Facets round a ball, against 8 near.</summary>
    public const int BallSegments = 6;

    /// <summary>Bands from pole to pole, against 5 near; an even count keeps a ring of corners on the equator, so the ball keeps its width.</summary>
    public const int BallRings = 4;

    /// <summary>Sides of a trunk, against 16 near.</summary>
    public const int CylinderSegments = 6;

    /// <summary>Sides of a pine's cone, against 8 near.</summary>
    public const int ConeSegments = 6;
}
