namespace Furrow.Game.Authoring.Missions;

/// <summary>Which way a piece of an autopilot route takes the road between the yard and town.</summary>
public enum RoadUse
{
    /// <summary>Not the road: the piece's own points.</summary>
    None,

    /// <summary>Out towards town, from the yard.</summary>
    ToTown,

    /// <summary>Back from town, as far as the farm's east gate.</summary>
    BackToGate,
}
