using System.Numerics;

namespace Furrow.Game.Authoring.Missions;

/// <summary>A piece of an autopilot route on the ground (x, z): points of its own, or a stretch of the road between the yard and town.</summary>
public sealed record RoutePiece
{
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public RoadUse Road { get; init; }

    /// <summary>Road points left out at the start.</summary>
    public int Skip { get; init; }

    /// <summary>How many road points, or all to the end less <see cref="DropLast"/> when negative.</summary>
    public int Take { get; init; } = -1;

    public int DropLast { get; init; }

    public static RoutePiece Through(params Vector2[] points) => new() { Points = points };

    public static RoutePiece ToTown(int skip = 0, int take = -1, int dropLast = 0) => new() { Road = RoadUse.ToTown, Skip = skip, Take = take, DropLast = dropLast };

    public static RoutePiece BackToGate { get; } = new() { Road = RoadUse.BackToGate };
}
