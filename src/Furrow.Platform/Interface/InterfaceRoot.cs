using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>Marks the root of a widget tree that covers the whole reference canvas; trees of higher sort order draw on top.</summary>
/// <remarks>A root inside another root's tree starts a tree of its own: the outer tree leaves that subtree out.</remarks>
public sealed class InterfaceRoot : Behaviour
{
    /// <summary>Trees are drawn in rising sort order; equal orders keep the order in which the roots went live.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether the keys move a focus over this tree's buttons when no covering panel is on top (a menu screen, not the play screen).</summary>
    public bool KeyFocus { get; set; }

    /// <summary>When this root last went live, to break ties between equal sort orders.</summary>
    internal long LiveSince { get; set; }

    protected override void OnActivated() => Engine.Interface.AddRoot(this);

    protected override void OnDeactivated() => Engine.Interface.RemoveRoot(this);
}
