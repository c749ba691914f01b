using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>Marks a panel that covers the screen below it (a dialog, the pause panel, a card): while it is shown, what lies under it cannot be reached.</summary>
/// <remarks>Sits on the object of the covering widget itself; the widget's hit test is what hides the rest from a finger.</remarks>
public sealed class Cover : Behaviour
{
    /// <summary>The button Enter presses on this panel (the answer a keyboard player means), or null.</summary>
    public Button? Default { get; set; }
}
