namespace Furrow.Desktop.Input;

/// <summary>The device part a binding reads.</summary>
public enum BindingKind
{
    Key,
    GamepadButton,

    /// <summary>A stick axis in one direction: 0 at rest, 1 pushed fully that way.</summary>
    GamepadStick,

    /// <summary>A trigger axis, which rests at -1 and reads 1 pulled fully.</summary>
    GamepadTrigger,
}
