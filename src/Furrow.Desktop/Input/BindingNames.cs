using System.Globalization;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>Names of keys, gamepad buttons, stick directions and triggers: as the help shows them, as a button's small hint shows them, and as controls.json stores them.</summary>
public static class BindingNames
{
    private const string Plus = "+";
    private const string Minus = "-";

    /// <summary>The name the help and the controls panel show.</summary>
    public static string Label(BindingKind kind, int code, float direction) => kind switch
    {
        BindingKind.Key => KeyLabel((KeyboardKey)code),
        BindingKind.GamepadButton => "Gamepad " + ButtonShort((GamepadButton)code),
        BindingKind.GamepadStick => StickLabel((GamepadAxis)code, direction),
        _ => (GamepadAxis)code == GamepadAxis.LeftTrigger ? "Left trigger" : "Right trigger",
    };

    /// <summary>The few letters of a button's key hint: the key's name, or the gamepad input's shortest name.</summary>
    public static string Hint(Binding binding) => binding.Kind switch
    {
        BindingKind.Key => KeyShort((KeyboardKey)binding.Code),
        BindingKind.GamepadButton => (GamepadButton)binding.Code switch
        {
            GamepadButton.LeftThumb => "L3",
            GamepadButton.RightThumb => "R3",
            GamepadButton.LeftFaceUp => "D-up",
            GamepadButton.LeftFaceDown => "D-down",
            GamepadButton.LeftFaceLeft => "D-left",
            GamepadButton.LeftFaceRight => "D-right",
            var b => ButtonShort(b).Split(" / ")[0],
        },
        BindingKind.GamepadStick => StickLabel((GamepadAxis)binding.Code, binding.Direction),
        _ => (GamepadAxis)binding.Code == GamepadAxis.LeftTrigger ? "LT" : "RT",
    };

    /// <summary>The name stored in controls.json: the key's or button's name, an axis name with + or - for a stick direction, the axis name for a trigger.</summary>
    public static string Stored(Binding binding) => binding.Kind switch
    {
        BindingKind.Key => ((KeyboardKey)binding.Code).ToString(),
        BindingKind.GamepadButton => ((GamepadButton)binding.Code).ToString(),
        BindingKind.GamepadStick => ((GamepadAxis)binding.Code).ToString() + (binding.Direction < 0f ? Minus : Plus),
        _ => ((GamepadAxis)binding.Code).ToString(),
    };

    /// <summary>A key by its stored name; false for a name no key has.</summary>
    public static bool TryParseKey(string name, out Binding binding)
    {
        binding = default;
        if (!Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var key) || key == KeyboardKey.Null || !Enum.IsDefined(key) || !IsNameOf(key, name))
        {
            return false;
        }

        binding = Binding.Key(key);
        return true;
    }

    /// <summary>A gamepad input by its stored name; false for a name that is none.</summary>
    public static bool TryParseGamepad(string name, out Binding binding)
    {
        binding = default;
        if (Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var button) && button != GamepadButton.Unknown && Enum.IsDefined(button) && IsNameOf(button, name))
        {
            binding = Binding.Button(button);
            return true;
        }

        if (name is nameof(GamepadAxis.LeftTrigger) or nameof(GamepadAxis.RightTrigger))
        {
            binding = Binding.Trigger(Enum.Parse<GamepadAxis>(name));
            return true;
        }

        if (name.Length > 1 && (name.EndsWith(Plus, StringComparison.Ordinal) || name.EndsWith(Minus, StringComparison.Ordinal))
            && name[..^1] is nameof(GamepadAxis.LeftX) or nameof(GamepadAxis.LeftY) or nameof(GamepadAxis.RightX) or nameof(GamepadAxis.RightY))
        {
            binding = Binding.Stick(Enum.Parse<GamepadAxis>(name[..^1]), name.EndsWith(Minus, StringComparison.Ordinal) ? -1f : 1f);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Whether the text is exactly the name the controls panel writes for the value: enum parsing also takes numbers ("65"
    /// is A), a list ("M, N" is read as M | N, another key) and spaces around a name, none of which may bind anything.
    /// </summary>
    public static bool IsNameOf<T>(T value, string name)
        where T : struct, Enum => string.Equals(value.ToString(), name, StringComparison.Ordinal);

    private static string KeyLabel(KeyboardKey key) => key switch
    {
        KeyboardKey.Up => "Up arrow",
        KeyboardKey.Down => "Down arrow",
        KeyboardKey.Left => "Left arrow",
        KeyboardKey.Right => "Right arrow",
        _ => KeyShort(key),
    };

    private static string KeyShort(KeyboardKey key)
    {
        if (key is >= KeyboardKey.Zero and <= KeyboardKey.Nine)
        {
            return ((int)(key - KeyboardKey.Zero)).ToString(CultureInfo.InvariantCulture);
        }

        if (key is >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9)
        {
            return "Keypad " + ((int)(key - KeyboardKey.Kp0)).ToString(CultureInfo.InvariantCulture);
        }

        return key switch
        {
            KeyboardKey.KpEnter => "Keypad Enter",
            KeyboardKey.LeftShift => "Left Shift",
            KeyboardKey.RightShift => "Right Shift",
            KeyboardKey.LeftControl => "Left Ctrl",
            KeyboardKey.RightControl => "Right Ctrl",
            KeyboardKey.LeftAlt => "Left Alt",
            KeyboardKey.RightAlt => "Right Alt",
            KeyboardKey.PageUp => "Page Up",
            KeyboardKey.PageDown => "Page Down",
            _ => key.ToString(),
        };
    }

    private static string ButtonShort(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A / Cross",
        GamepadButton.RightFaceRight => "B / Circle",
        GamepadButton.RightFaceLeft => "X / Square",
        GamepadButton.RightFaceUp => "Y / Triangle",
        GamepadButton.LeftTrigger1 => "LB / L1",
        GamepadButton.RightTrigger1 => "RB / R1",
        GamepadButton.LeftTrigger2 => "LT / L2",
        GamepadButton.RightTrigger2 => "RT / R2",
        GamepadButton.MiddleLeft => "Back / Select",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.Middle => "Guide",
        GamepadButton.LeftThumb => "left stick press",
        GamepadButton.RightThumb => "right stick press",
        GamepadButton.LeftFaceUp => "D-pad up",
        GamepadButton.LeftFaceDown => "D-pad down",
        GamepadButton.LeftFaceLeft => "D-pad left",
        GamepadButton.LeftFaceRight => "D-pad right",
        _ => button.ToString(),
    };

    private static string StickLabel(GamepadAxis axis, float direction) => axis switch
    {
        // The stick's y axis reads negative pushed up.
        GamepadAxis.LeftX => direction < 0f ? "Left stick left" : "Left stick right",
        GamepadAxis.LeftY => direction < 0f ? "Left stick up" : "Left stick down",
        GamepadAxis.RightX => direction < 0f ? "Right stick left" : "Right stick right",
        _ => direction < 0f ? "Right stick up" : "Right stick down",
    };
}
