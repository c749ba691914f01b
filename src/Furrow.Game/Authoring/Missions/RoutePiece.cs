using System.Numerics;

namespace Furrow.Game.Authoring.Missions;

/// <summary>A piece of an autopilot route on the ground (x, z): points of its own, or a stretch of the road between the yard and town.</summary>
public sealed record RoutePiece
{
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public RoadUse Road { get; init; }

    /// <summary>The stretch of road starts at its point nearest this one, or at its start when null.</summary>
    public Vector2? From { get; init; }

    /// <summary>The stretch of road ends at its point nearest this one, or at its end when null.</summary>
    public Vector2? To { get; init; }

    public static RoutePiece Through(params Vector2[] points) => new() { Points = points };

    public static RoutePiece ToTown(Vector2? from = null, Vector2? to = null) => new() { Road = RoadUse.ToTown, From = from, To = to };

    public static RoutePiece BackToGate { get; } = new() { Road = RoadUse.BackToGate };
}
