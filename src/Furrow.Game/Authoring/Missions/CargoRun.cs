using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Missions;

/// <summary>A cargo mission's run: the checkpoint where the load goes on the trailer and the one where it is delivered.</summary>
public sealed record CargoRun
{
    public required CargoKind Cargo { get; init; }
    public required CargoStop First { get; init; }
    public required CargoStop Last { get; init; }

    /// <summary>Points a checkpoint's field for this run's end checkpoint at it: the one its first checkpoint reveals.</summary>
    public required Action<CheckPoint, GameObject> RevealsEnd { get; init; }

    /// <summary>The end checkpoint takes the load only from a hitched trailer; the seed store takes it off one left on the way.</summary>
    public bool LastNeedsTrailer { get; init; } = true;
}
