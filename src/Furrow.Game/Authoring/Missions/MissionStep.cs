namespace Furrow.Game.Authoring.Missions;

/// <summary>One step of a mission as the briefing lists it; <paramref name="DoneLine"/> replaces the usual "Step n done" line when the player reaches it.</summary>
public sealed record MissionStep(string Listed, string? DoneLine = null);
