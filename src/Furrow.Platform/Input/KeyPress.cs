namespace Furrow.Platform.Input;

/// <summary>The keys the game reacts to; the back button of a phone would arrive as Escape.</summary>
[Flags]
public enum KeyPress
{
    None = 0,
    Space = 1,
    R = 2,
    Escape = 4,

    /// <summary>Put the driven vehicle back on the road.</summary>
    Recover = 8,

    /// <summary>Centre the map view on the driven vehicle again.</summary>
    CentreMap = 16,
}
