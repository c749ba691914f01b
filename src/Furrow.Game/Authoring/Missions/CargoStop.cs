using Furrow.Game.Authoring.Map;

namespace Furrow.Game.Authoring.Missions;

/// <summary>One checkpoint of a cargo run: its name in the world, where it stands, its role, and the objective line while it is the next stop.</summary>
public sealed record CargoStop(string Name, Func<CheckpointAnchors, Pose> At, CheckForLevel Role, string Line)
{
    /// <summary>The stop is in town: the road arrows to town lead there while it is the next stop.</summary>
    public bool InTown { get; init; }

    /// <summary>The road arrows back from town lead to this stop on the farm (they end at the seed store's ring).</summary>
    public bool EndOfArrowsBack { get; init; }
}
