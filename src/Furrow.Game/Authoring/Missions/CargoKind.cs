namespace Furrow.Game.Authoring.Missions;

/// <summary>What a cargo run carries on the trailer.</summary>
public enum CargoKind
{
    Seed,
    Pigs,
    Wheat,
}
