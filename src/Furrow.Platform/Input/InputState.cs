using System.Numerics;

namespace Furrow.Platform.Input;

/// <summary>The input of one frame, filled by the host (or a test) before the frame runs.</summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private float _horizontal;
    private float _vertical;

    public int TouchCount { get; private set; }

    /// <summary>The device the player last pressed something on; kept from frame to frame, none until the first press.</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Device acceleration in units of gravity; a phone lying flat reads (0, 0, -1).</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Keys pressed down in this frame.</summary>
    public KeyPress KeysPressed { get; set; }

    /// <summary>Screen size in pixels, which the touch positions refer to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    /// <summary>Throttle and steering held on a keyboard or gamepad.</summary>
    public DriveControls Drive { get; } = new();

    /// <summary>Mouse wheel movement of this frame, in notches.</summary>
    public float Scroll { get; set; }

    /// <summary>The commands whose key or gamepad button went down in this frame, one bit per <see cref="GameCommand"/>.</summary>
    public int CommandsPressed { get; set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {TouchCount} touches this frame.");
        }

        return _touches[index];
    }

    public bool WasPressed(KeyPress key) => (KeysPressed & key) != 0;

    public bool WasPressed(GameCommand command) => (CommandsPressed & (1 << (int)command)) != 0;

    public void Press(GameCommand command) => CommandsPressed |= 1 << (int)command;

    /// <summary>A named axis in -1..1: "Horizontal" or "Vertical"; any other name reads 0.</summary>
    public float GetAxis(string name) => name switch
    {
        HorizontalAxis => _horizontal,
        VerticalAxis => _vertical,
        _ => 0f,
    };

    public void SetAxis(string name, float value)
    {
        var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
        switch (name)
        {
            case HorizontalAxis:
                _horizontal = clamped;
                break;
            case VerticalAxis:
                _vertical = clamped;
                break;
            default:
                throw new ArgumentException($"No axis named '{name}'.", nameof(name));
        }
    }

    public void ClearTouches() => TouchCount = 0;

    public void AddTouch(Touch touch)
    {
        if (TouchCount < MaxTouches)
        {
            _touches[TouchCount++] = touch;
        }
    }

    /// <summary>Forgets everything that happens only in one frame: key presses, commands, scroll and touches.</summary>
    public void ClearFrameEvents()
    {
        KeysPressed = KeyPress.None;
        CommandsPressed = 0;
        Scroll = 0f;
        TouchCount = 0;
    }
}
