using System.Numerics;

namespace Furrow.Game.Authoring.Map;

/// <summary>The middle lines of the roads, as points on the ground in driving order, for anything that follows a road.</summary>
/// <param name="YardToPlots">From the middle of the yard out through the north gate to the headland of the plots.</param>
/// <param name="YardToTown">From the middle of the yard out through the east gate to the town square, just short of the fountain.</param>
public sealed record RoadWaypoints(IReadOnlyList<Vector3> YardToPlots, IReadOnlyList<Vector3> YardToTown);
