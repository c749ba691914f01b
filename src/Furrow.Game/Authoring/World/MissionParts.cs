using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The mission objects the level set-up activates, the end checkpoints the first ones reveal, and every root the missions add to the scene.</summary>
public sealed record MissionParts(
    IReadOnlyList<GameObject> Roots,
    GameObject SeedSeller,
    GameObject PigSeller,
    GameObject PigsInCage,
    GameObject PigPickup,
    GameObject HarvestMarker,
    GameObject WheatPickup,
    GameObject SeedDelivery,
    GameObject PigDelivery,
    GameObject PigSale,
    GameObject WheatSale);
