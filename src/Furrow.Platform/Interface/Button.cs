using System.Reflection;
using Furrow.Platform.Input;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>A pressable rectangle that clicks when a finger goes down and lifts on it while it is interactable.</summary>
/// <remarks>
/// The click runs the <see cref="Clicked"/> handlers first, then the operations bound by name, each in the order added.
/// Bound operations are limited to those their component declares callable by name, because the bindings come from
/// the authored world's data.
/// </remarks>
public sealed class Button : Control
{
    private readonly List<Component> _targets = new();
    private readonly List<MethodInfo> _operations = new();

    public event Action? Clicked;

    /// <summary>The button's own colour, multiplied by the tint of its look.</summary>
    public WidgetColor Color { get; set; } = WidgetColor.White;

    public Sprite? Sprite { get; set; }

    public ButtonTints Tints { get; set; } = ButtonTints.Default;

    /// <summary>The key or gamepad command that presses this button while a finger could reach it; none for most buttons.</summary>
    public GameCommand Command { get; set; }

    /// <summary>The panel's way back (Back, Resume, No, Close): the back key and gamepad B press it.</summary>
    public bool IsBack { get; set; }

    /// <summary>The state to draw: not interactable, pressed (held by a finger that is over it), hovered by a pointer, or normal.</summary>
    public ButtonLook Look
    {
        get
        {
            if (!Interactable)
            {
                return ButtonLook.NotInteractable;
            }

            if (Holder is { } holder && holder.Over == this)
            {
                return ButtonLook.Pressed;
            }

            return IsLive && Engine.Interface.IsHovered(this) ? ButtonLook.Hovered : ButtonLook.Normal;
        }
    }

    /// <summary>The colour to draw with in the current look.</summary>
    public WidgetColor LookColor => Color.Times(Tints.For(Look));

    /// <summary>Binds a click to an operation of a component by name; false (and nothing bound) when the component declares no such operation.</summary>
    public bool CallOnClick(Component target, string operation)
    {
        var method = NamedOperations.Find(target.GetType(), operation);
        if (method is null)
        {
            return false;
        }

        _targets.Add(target);
        _operations.Add(method);
        return true;
    }

    /// <summary>Clicks as a tap on it would, when it is live and interactable; false (nothing done) otherwise.</summary>
    /// <remarks>For the keyboard and the gamepad, which press the button a finger could press; whether one could is the caller's test.</remarks>
    public bool Press()
    {
        if (!Interactable || !IsLive)
        {
            return false;
        }

        Click();
        return true;
    }

    internal override void OnPressed(PointerRecord finger)
    {
    }

    internal override void OnDragged(PointerRecord finger)
    {
    }

    internal override void OnReleased(PointerRecord finger, bool overThis)
    {
        if (overThis && Interactable && IsLive)
        {
            Click();
        }
    }

    internal override void OnLetGo()
    {
    }

    private void Click()
    {
        Clicked?.Invoke();
        for (var i = 0; i < _operations.Count; i++)
        {
            if (_targets[i].IsAlive())
            {
                _operations[i].Invoke(_targets[i], null);
            }
        }
    }
}
