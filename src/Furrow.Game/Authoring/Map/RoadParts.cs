using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Map;

/// <summary>The built roads, and the two sets of arrows on them that the mission guide shows and hides.</summary>
public sealed record RoadParts(GameObject Root, GameObject ArrowsToTown, GameObject ArrowsBack);
