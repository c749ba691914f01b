namespace Furrow.Game.Authoring.Missions;

/// <summary>One leg of the autopilot's cargo run; with <paramref name="UntilLoaded"/> it drives on without stopping until the load shows on the trailer.</summary>
public sealed record CargoLeg(string Name, IReadOnlyList<RoutePiece> Pieces, bool UntilLoaded = false);
