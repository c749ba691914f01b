using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>One key, button or axis direction that drives an action, with the name the help overlay shows.</summary>
public readonly record struct Binding(BindingKind Kind, int Code, float Direction, string Label)
{
    public static Binding Key(KeyboardKey key, string? label = null) => new(BindingKind.Key, (int)key, 1f, label ?? BindingNames.Label(BindingKind.Key, (int)key, 1f));

    public static Binding Button(GamepadButton button, string? label = null) => new(BindingKind.GamepadButton, (int)button, 1f, label ?? BindingNames.Label(BindingKind.GamepadButton, (int)button, 1f));

    public static Binding Stick(GamepadAxis axis, float direction, string? label = null) => new(BindingKind.GamepadStick, (int)axis, direction, label ?? BindingNames.Label(BindingKind.GamepadStick, (int)axis, direction));

    public static Binding Trigger(GamepadAxis axis, string? label = null) => new(BindingKind.GamepadTrigger, (int)axis, 1f, label ?? BindingNames.Label(BindingKind.GamepadTrigger, (int)axis, 1f));

    public bool IsGamepad => Kind != BindingKind.Key;

    /// <summary>Whether both read the same key, button or axis direction, whatever their names.</summary>
    public bool SameInput(Binding other) => Kind == other.Kind && Code == other.Code && MathF.Sign(Direction) == MathF.Sign(other.Direction);

    /// <summary>Whether the binding is a key that went down since the last read, however short the press.</summary>
    public bool WasTapped(DeviceSnapshot device) => Kind == BindingKind.Key && device.WasKeyTapped((KeyboardKey)Code);

    /// <summary>How far the binding is pressed, 0..1, with the stick's dead zone taken out.</summary>
    public float Amount(DeviceSnapshot device, InputTuning tuning)
    {
        switch (Kind)
        {
            case BindingKind.Key:
                return device.IsKeyDown((KeyboardKey)Code) ? 1f : 0f;
            case BindingKind.GamepadButton:
                return device.GamepadConnected && device.IsButtonDown((GamepadButton)Code) ? 1f : 0f;
            case BindingKind.GamepadStick:
                if (!device.GamepadConnected)
                {
                    return 0f;
                }

                var along = device.Axis((GamepadAxis)Code) * Direction;
                return along <= tuning.StickDeadZone ? 0f : Math.Min(1f, (along - tuning.StickDeadZone) / (1f - tuning.StickDeadZone));
            default:
                if (!device.GamepadConnected)
                {
                    return 0f;
                }

                var pulled = (device.Axis((GamepadAxis)Code) + 1f) * 0.5f;
                return pulled <= tuning.TriggerDeadZone ? 0f : Math.Min(1f, (pulled - tuning.TriggerDeadZone) / (1f - tuning.TriggerDeadZone));
        }
    }
}
