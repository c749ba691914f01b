using System.Numerics;

namespace Furrow.Platform.Interface;

/// <summary>What the event system knows of one finger (or the mouse): where it is, whether it is down and what it holds.</summary>
internal sealed class PointerRecord
{
    public int FingerId { get; internal set; }

    /// <summary>Last position in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    public bool IsDown { get; internal set; }

    /// <summary>Whether the record stands for a pointer the host still reports; a lifted finger is forgotten.</summary>
    internal bool InUse { get; set; }

    /// <summary>The control this finger holds since its press, if any.</summary>
    internal Control? Held { get; set; }

    /// <summary>The top widget under the finger when it went down, pressable or not.</summary>
    internal Widget? PressedOn { get; set; }

    /// <summary>The control under the finger at its last event, for the hovered and pressed looks.</summary>
    internal Control? Over { get; set; }

    internal void Reset(int fingerId)
    {
        FingerId = fingerId;
        Position = Vector2.Zero;
        IsDown = false;
        InUse = true;
        Held = null;
        PressedOn = null;
        Over = null;
    }
}
