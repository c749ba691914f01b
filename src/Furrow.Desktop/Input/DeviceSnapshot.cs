using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>What the keyboard and the first gamepad hold at one moment; filled by the window, or by hand in tests.</summary>
public sealed class DeviceSnapshot
{
    private const int KeySlots = 400;
    private const int ButtonSlots = 32;
    private const int AxisSlots = 8;

    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _tapped = new bool[KeySlots];
    private readonly bool[] _buttons = new bool[ButtonSlots];
    private readonly float[] _axes = new float[AxisSlots];

    public bool GamepadConnected { get; set; }

    public bool IsKeyDown(KeyboardKey key) => (uint)key < KeySlots && _keys[(int)key];

    public void SetKey(KeyboardKey key, bool down)
    {
        if ((uint)key < KeySlots)
        {
            _keys[(int)key] = down;
        }
    }

    /// <summary>Whether the key went down since the last read, even if it is up again by now (a tap shorter than a frame).</summary>
    public bool WasKeyTapped(KeyboardKey key) => (uint)key < KeySlots && _tapped[(int)key];

    public void MarkTapped(KeyboardKey key)
    {
        if ((uint)key < KeySlots)
        {
            _tapped[(int)key] = true;
        }
    }

    public bool IsButtonDown(GamepadButton button) => (uint)button < ButtonSlots && _buttons[(int)button];

    public void SetButton(GamepadButton button, bool down)
    {
        if ((uint)button < ButtonSlots)
        {
            _buttons[(int)button] = down;
        }
    }

    /// <summary>The axis value as the device reports it: sticks -1..1, triggers -1 (rest) .. 1.</summary>
    public float Axis(GamepadAxis axis) => (uint)axis < AxisSlots ? _axes[(int)axis] : 0f;

    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < AxisSlots)
        {
            _axes[(int)axis] = value;
        }
    }

    /// <summary>The device something went down on since the earlier read (the keyboard first), or none.</summary>
    /// <remarks>A stick counts past half its throw and a trigger past half its travel, so a resting pad tells nothing.</remarks>
    public InputDevice PressedSince(DeviceSnapshot before)
    {
        for (var i = 0; i < KeySlots; i++)
        {
            if ((_keys[i] && !before._keys[i]) || _tapped[i])
            {
                return InputDevice.Keyboard;
            }
        }

        for (var i = 0; i < ButtonSlots; i++)
        {
            if (_buttons[i] && !before._buttons[i])
            {
                return InputDevice.Gamepad;
            }
        }

        for (var i = 0; i < AxisSlots; i++)
        {
            var trigger = i == (int)GamepadAxis.LeftTrigger || i == (int)GamepadAxis.RightTrigger;
            if (Past(_axes[i], trigger) && !Past(before._axes[i], trigger))
            {
                return InputDevice.Gamepad;
            }
        }

        return InputDevice.None;
    }

    private static bool Past(float value, bool trigger) => trigger ? value > 0.5f : MathF.Abs(value) > 0.5f;

    public void CopyFrom(DeviceSnapshot other)
    {
        Array.Copy(other._keys, _keys, KeySlots);
        Array.Copy(other._tapped, _tapped, KeySlots);
        Array.Copy(other._buttons, _buttons, ButtonSlots);
        Array.Copy(other._axes, _axes, AxisSlots);
        GamepadConnected = other.GamepadConnected;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Array.Clear(_tapped);
        Array.Clear(_buttons);
        Array.Clear(_axes);
        GamepadConnected = false;
    }
}
