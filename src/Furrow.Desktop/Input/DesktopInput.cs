using System.Numerics;
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>Fills the engine's input from the window each frame: mapped actions, the simulated tilt, the mouse as finger 0, the wheel.</summary>
public sealed class DesktopInput
{
    private readonly DeviceSnapshot _now = new();
    private readonly DeviceSnapshot _before = new();
    private readonly MouseFinger _mouse = new();
    private readonly InputTuning _tuning;
    private float _tilt;

    public DesktopInput(InputTuning tuning, BindingTable? table = null)
    {
        _tuning = tuning;
        Table = table ?? BindingTable.Defaults();
    }

    /// <summary>The bindings the devices are read by, as the player set them.</summary>
    public BindingTable Table { get; }

    /// <summary>This frame's actions, for the window's own keys (help, fullscreen).</summary>
    public ActionFrame Frame { get; private set; }

    /// <summary>The mouse finger of this frame, or null while the button is up.</summary>
    public Touch? Finger { get; private set; }

    public void Read(InputState input, float frameTime, int width, int height)
    {
        input.ClearFrameEvents();
        input.ScreenSize = new Vector2(width, height);
        if (Table.Listening is null)
        {
            DeviceReader.Read(_now, Table.Entries);
        }
        else
        {
            DeviceReader.ReadEverything(_now);
        }

        Apply(_now, input, frameTime);

        Finger = _mouse.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), height);
        if (Finger is { } touch)
        {
            input.AddTouch(touch);
        }

        input.Scroll = Raylib.GetMouseWheelMove();
    }

    /// <summary>Turns a read of the keyboard and gamepad into this frame's actions and writes them into the engine's input.</summary>
    /// <remarks>While the controls panel waits for a key, the devices bind that key and drive nothing else.</remarks>
    public void Apply(DeviceSnapshot now, InputState input, float frameTime)
    {
        var capturing = Table.Capture(now, _before);
        Frame = capturing ? default : ActionMapper.Map(now, _before, _tuning, Table.Entries);
        _before.CopyFrom(now);
        _tilt = ActionMapper.StepTilt(_tilt, Frame, frameTime, _tuning);
        ActionMapper.Apply(Frame, _tilt, input);
    }
}
