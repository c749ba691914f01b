using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>Reads the keys, buttons and axes the binding table names from the window's keyboard and the first gamepad.</summary>
public static class DeviceReader
{
    public const int Gamepad = 0;

    public static void Read(DeviceSnapshot into)
    {
        into.Clear();
        into.GamepadConnected = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var entry in InputBindings.All)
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
    }
}
