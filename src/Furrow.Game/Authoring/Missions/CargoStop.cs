using Furrow.Game.Authoring.Map;

namespace Furrow.Game.Authoring.Missions;

/// <summary>One checkpoint of a cargo run: its name in the world, where it stands, its role, and the objective line while it is the next stop.</summary>
public sealed record CargoStop(string Name, Func<CheckpointAnchors, Pose> At, CheckForLevel Role, string Line);
