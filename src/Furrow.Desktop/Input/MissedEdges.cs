namespace Furrow.Desktop.Input;

/// <summary>What the mouse button did between two frames that the window's once-a-frame state did not show.</summary>
public enum MissedEdges
{
    None,

    /// <summary>Pressed and let go while it read up in both frames.</summary>
    Click,

    /// <summary>Let go and pressed again while it read down in both frames.</summary>
    Regrip,
}
