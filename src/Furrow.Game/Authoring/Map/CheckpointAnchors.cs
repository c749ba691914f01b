namespace Furrow.Game.Authoring.Map;

/// <summary>The stops where the cargo missions' checkpoints stand: four in town, three on the farm; each heading runs along the way a tractor drives through.</summary>
public sealed record CheckpointAnchors(
    Pose SeedSeller,
    Pose PigSeller,
    Pose PigTraders,
    Pose WheatTraders,
    Pose FarmPigCage,
    Pose FarmSeedStore,
    Pose FarmGranary);
