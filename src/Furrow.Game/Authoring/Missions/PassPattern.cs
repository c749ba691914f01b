namespace Furrow.Game.Authoring.Missions;

/// <summary>Which passes a field-work plan drives.</summary>
public enum PassPattern
{
    /// <summary>Along the tile columns of the plots.</summary>
    Tiles,

    /// <summary>Along every third row of straw heaps.</summary>
    Stubble,
}
