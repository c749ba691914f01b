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

    public DesktopInput(InputTuning tuning)
    {
        _tuning = tuning;
    }

    /// <summary>This frame's actions, for the window's own keys (help, fullscreen).</summary>
    public ActionFrame Frame { get; private set; }

    /// <summary>The mouse finger of this frame, or null while the button is up.</summary>
    public Touch? Finger { get; private set; }

    public void Read(InputState input, float frameTime, int width, int height)
    {
        input.ClearFrameEvents();
        input.ScreenSize = new Vector2(width, height);
        DeviceReader.Read(_now);
        Frame = ActionMapper.Map(_now, _before, _tuning);
        _before.CopyFrom(_now);
        _tilt = ActionMapper.StepTilt(_tilt, Frame, frameTime, _tuning);
        ActionMapper.Apply(Frame, _tilt, input);

        Finger = _mouse.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), height);
        if (Finger is { } touch)
        {
            input.AddTouch(touch);
        }

        input.Scroll = Raylib.GetMouseWheelMove();
    }
}
