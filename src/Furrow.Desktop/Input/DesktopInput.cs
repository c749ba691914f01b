using System.Numerics;
using Furrow.Desktop.Interface;
using Furrow.Platform.Input;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>Fills the engine's input each frame from a device snapshot: mapped actions, the keys that stand for buttons, the simulated tilt, the help box, and (in the window) the mouse as finger 0.</summary>
/// <remarks>The window and the tests go through <see cref="Feed"/> alike, so what a key does in a test is what it does in the window.</remarks>
public sealed class DesktopInput
{
    private readonly DeviceSnapshot _now = new();
    private readonly DeviceSnapshot _before = new();
    private readonly MouseFinger _mouse = new();
    private readonly QuickClicks _quickClicks = new();
    private readonly InputTuning _tuning;
    private float _tilt;

    public DesktopInput(InputTuning tuning, BindingTable? table = null)
    {
        _tuning = tuning;
        Table = table ?? BindingTable.Defaults();
    }

    /// <summary>The bindings the devices are read by, as the player set them.</summary>
    public BindingTable Table { get; }

    /// <summary>This frame's actions, for the window's own keys (fullscreen).</summary>
    public ActionFrame Frame { get; private set; }

    /// <summary>The mouse finger of this frame, or null while the button is up.</summary>
    public Touch? Finger { get; private set; }

    /// <summary>The display server's own count of mouse presses and releases, which finds clicks shorter than a frame; null without one.</summary>
    public RawMouseButtons? RawButtons { get; set; }

    /// <summary>The help box its key shows and hides, or null.</summary>
    public HelpOverlay? Help { get; set; }

    /// <summary>Reads the window's keyboard, gamepad and mouse into the engine's input.</summary>
    public void Read(Engine engine, float frameTime, int width, int height)
    {
        if (Table.Listening is null)
        {
            DeviceReader.Read(_now, Table.Entries);
        }
        else
        {
            DeviceReader.ReadEverything(_now);
        }

        engine.Input.ScreenSize = new Vector2(width, height);
        Feed(engine, _now, frameTime);

        var counts = RawButtons is { IsListening: true } raw ? (raw.Presses, raw.Releases) : ((int, int)?)null;
        FeedMouse(engine, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), height, counts, Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen());
        engine.Input.Scroll = Raylib.GetMouseWheelMove();
    }

    /// <summary>Turns this frame's read of the left button and the cursor into finger 0's touches, with the edges the read missed.</summary>
    /// <param name="counts">The display server's running counts of presses and releases, or null without them.</param>
    public void FeedMouse(Engine engine, bool down, Vector2 position, float height, (int Presses, int Releases)? counts, bool onWindow)
    {
        var missed = counts is { } c ? _quickClicks.Next(c.Presses, c.Releases, _mouse.IsDown, down, onWindow) : MissedEdges.None;
        if (missed == MissedEdges.Click)
        {
            var (pressed, lifted) = _mouse.Click(position, height);
            engine.Input.AddTouch(pressed);
            engine.Input.AddTouch(lifted);
        }
        else if (missed == MissedEdges.Regrip)
        {
            // What the finger held is let go where the last frame left it, and the new press is a press, not a drag.
            var (lifted, pressed) = _mouse.Regrip(position, height);
            engine.Input.AddTouch(lifted);
            engine.Input.AddTouch(pressed);
            engine.Input.LastDevice = InputDevice.Pointer;
        }

        Finger = _mouse.Next(down, position, height);
        if (Finger is { } touch)
        {
            engine.Input.AddTouch(touch);
            if (touch.Phase == TouchPhase.Began)
            {
                engine.Input.LastDevice = InputDevice.Pointer;
            }
        }
    }

    /// <summary>Turns what the devices hold now into this frame's input: actions, driving controls, tilt, and the buttons the keys press.</summary>
    /// <remarks>Key presses reach their buttons here, before the frame runs, as a finger's taps do.</remarks>
    public ActionFrame Feed(Engine engine, DeviceSnapshot now, float frameTime)
    {
        var input = engine.Input;
        input.ClearFrameEvents();
        Apply(now, input, frameTime);
        if (Frame.WasPressed(InputAction.ToggleHelp))
        {
            Help?.Toggle();
        }

        // One key acts once: gamepad A switches the vehicle on the play screen and presses the focus on a panel, and a
        // panel its command opens must not take the same press as Enter.
        if (!engine.Interface.FeedCommands(input))
        {
            engine.Interface.FeedKeys(input);
        }
        return Frame;
    }

    /// <summary>Turns a read of the keyboard and gamepad into this frame's actions and writes them into the engine's input.</summary>
    /// <remarks>While the controls panel waits for a key, the devices bind that key and drive nothing else.</remarks>
    public void Apply(DeviceSnapshot now, InputState input, float frameTime)
    {
        var capturing = Table.Capture(now, _before);
        Frame = capturing ? default : ActionMapper.Map(now, _before, _tuning, Table.Entries);
        if (now.PressedSince(_before) is var device and not InputDevice.None)
        {
            input.LastDevice = device;
        }

        _before.CopyFrom(now);
        _tilt = ActionMapper.StepTilt(_tilt, Frame, frameTime, _tuning);
        ActionMapper.Apply(Frame, _tilt, input);
    }
}
