using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>Reads the keys, buttons and axes the binding table names from the window's keyboard and the first gamepad.</summary>
/// <remarks>
/// The window reports key states once a frame, so a key pressed and let go inside one frame never shows as down;
/// the window library's queue of key presses, filled by its own key callback as each press arrives, still holds it,
/// and it is read (and emptied) here into the snapshot's taps. Nothing else may read that queue.
/// </remarks>
public static class DeviceReader
{
    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    public const int Gamepad = 0;

    public static void Read(DeviceSnapshot into) => Read(into, InputBindings.All);

    /// <summary>Reads what the given table names.</summary>
    public static void Read(DeviceSnapshot into, ActionBinding[] table)
    {
        into.Clear();
        into.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);

        // Shift turns Tab round, whatever the table holds.
        into.SetKey(KeyboardKey.LeftShift, Raylib.IsKeyDown(KeyboardKey.LeftShift));
        into.SetKey(KeyboardKey.RightShift, Raylib.IsKeyDown(KeyboardKey.RightShift));
        foreach (var entry in table)
        {
            foreach (var binding in entry.Bindings)
            {
                switch (binding.Kind)
                {
                    case BindingKind.Key:
                        into.SetKey((KeyboardKey)binding.Code, Raylib.IsKeyDown((KeyboardKey)binding.Code));
                        break;
                    case BindingKind.GamepadButton when into.GamepadConnected:
                        into.SetButton((GamepadButton)binding.Code, Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)binding.Code));
                        break;
                    case BindingKind.GamepadStick or BindingKind.GamepadTrigger when into.GamepadConnected:
                        into.SetAxis((GamepadAxis)binding.Code, Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)binding.Code));
                        break;
                }
            }
        }

        ReadTaps(into);
    }

    /// <summary>Reads every key, button and axis, for the controls panel waiting for whatever the player presses next.</summary>
    public static void ReadEverything(DeviceSnapshot into)
    {
        into.Clear();
        into.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var key in AllKeys)
        {
            into.SetKey(key, key != KeyboardKey.Null && Raylib.IsKeyDown(key));
        }

        ReadTaps(into);

        if (!into.GamepadConnected)
        {
            return;
        }

        foreach (var button in AllButtons)
        {
            into.SetButton(button, button != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(Gamepad, button));
        }

        foreach (var axis in AllAxes)
        {
            into.SetAxis(axis, Raylib.GetGamepadAxisMovement(Gamepad, axis));
        }
    }

    /// <summary>Marks every key that went down since the last read, from the window library's press queue.</summary>
    private static void ReadTaps(DeviceSnapshot into)
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            into.MarkTapped((KeyboardKey)key);
        }
    }
}
