namespace Furrow.Platform.Interface;

/// <summary>A widget a finger can press and hold: the event system hands it the press, the drag and the release of one finger at a time.</summary>
/// <remarks>
/// A control that stops being live or interactable while held is let go at once, as if the finger had lifted
/// away from it: a button then does not click, a slider reports its release, so no holder is left thinking it is held.
/// </remarks>
public abstract class Control : Widget
{
    private bool _interactable = true;

    /// <summary>Whether presses reach the control; a control that is not interactable still hides what lies below it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                LetGo();
            }
        }
    }

    /// <summary>Whether a finger holds the control now.</summary>
    public bool IsHeld => Holder is not null;

    /// <summary>The finger holding the control, set and cleared by the event system only.</summary>
    internal PointerRecord? Holder { get; set; }

    /// <summary>The held finger went down on the control.</summary>
    internal abstract void OnPressed(PointerRecord finger);

    /// <summary>The held finger moved, wherever it is now.</summary>
    internal abstract void OnDragged(PointerRecord finger);

    /// <summary>The held finger lifted; released over this control or elsewhere.</summary>
    internal abstract void OnReleased(PointerRecord finger, bool overThis);

    /// <summary>The hold ended without the finger lifting (the control was hidden, disabled or made not interactable).</summary>
    internal abstract void OnLetGo();

    protected override void OnDeactivated() => LetGo();

    private void LetGo()
    {
        var engine = IsCreated ? GameObject.Engine : null;
        engine?.Interface.Forget(this);
    }
}
