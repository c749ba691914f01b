using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The mission objects the level set-up activates, every cargo mission's checkpoints by level index, and every root the missions add to the scene.</summary>
public sealed record MissionParts(
    IReadOnlyList<GameObject> Roots,
    GameObject SeedSeller,
    GameObject PigSeller,
    GameObject PigsInCage,
    GameObject PigPickup,
    GameObject HarvestMarker,
    GameObject WheatPickup,
    IReadOnlyList<GameObject?> FirstStops,
    IReadOnlyList<GameObject?> LastStops);
