namespace Furrow.Game.Authoring.Missions;

/// <summary>The harvest's counted lines: cutting, pouring over and selling, each followed by its count.</summary>
public sealed record HarvestLines(string Cut, string Pouring, string Sell);
