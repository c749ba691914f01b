using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Tests.Fixtures;

/// <summary>The real game played as at the desk: key, gamepad and mouse states go through the window's own input path into the engine, frame by frame.</summary>
/// <remarks>
/// Each frame does what the window does with its devices: the device snapshot goes through the action table
/// and the keys' buttons and commands reach the widgets (<see cref="DesktopInput.Feed"/>), then the engine runs.
/// Only Raylib's reading of the devices is left out: the tests hold the keys in <see cref="Device"/>.
/// </remarks>
public sealed class DeskPlayer : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public DeskPlayer(int scene = SceneIndex.Game, int level = 1, int difficulty = 0, BindingTable? table = null)
    {
        World = new TestWorld();
        World.Prefs.SetInt(DataInfo.currentLevel, level);
        World.Prefs.SetInt(DataInfo.Difficult, difficulty);
        Table = table ?? BindingTable.Defaults();
        Engine.Controls = Table;
        Input = new DesktopInput(InputTuning.Default, Table);
        Device.SetAxis(GamepadAxis.LeftTrigger, -1f);
        Device.SetAxis(GamepadAxis.RightTrigger, -1f);
        GameSetup.Register(Engine);
        Engine.StartScene(scene);
        Frames(2);
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public BindingTable Table { get; }

    public DesktopInput Input { get; }

    /// <summary>What the keyboard and the gamepad hold now; the next frames read it.</summary>
    public DeviceSnapshot Device { get; } = new() { GamepadConnected = true };

    /// <summary>The parts of the game scene now running, or null outside it.</summary>
    public GameSceneParts? Parts => Engine.ActiveScene == SceneIndex.Game ? GameScene.Current(Engine) : null;

    public UIManager Screen => Parts!.Screen.Screen;

    public void Dispose() => World.Dispose();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>One frame as the window runs it, without the drawing.</summary>
    public void Frame()
    {
        Input.Feed(Engine, Device, FrameTime);
        Engine.RunFrame(FrameTime);
        Engine.Interface.Overlay.Clear();
    }

    /// <summary>One frame with the mouse as the window reads it: the left button, the cursor at a canvas point and the server's running press and release counts.</summary>
    public void MouseFrame(bool down, Vector2 canvasPoint, int presses, int releases)
    {
        var size = ReferenceCanvas.Size;
        Engine.Input.ScreenSize = size;
        Input.Feed(Engine, Device, FrameTime);
        var pixel = Engine.Interface.FitFor(size).ToScreen(canvasPoint);
        Input.FeedMouse(Engine, down, new Vector2(pixel.X, size.Y - pixel.Y), size.Y, (presses, releases), onWindow: true);
        Engine.Interface.FeedTouches(Engine.Input);
        if (Input.Finger is null)
        {
            // With the button up the mouse hovers, as in the window.
            Engine.Interface.PointerMove(MouseFinger.FingerId, canvasPoint);
        }

        Engine.RunFrame(FrameTime);
        Engine.Interface.Overlay.Clear();
    }

    /// <summary>A key pressed and let go, each held for a frame.</summary>
    public void Tap(KeyboardKey key)
    {
        Device.SetKey(key, true);
        Frame();
        Device.SetKey(key, false);
        Frame();
    }

    public void Tap(GamepadButton button)
    {
        Device.SetButton(button, true);
        Frame();
        Device.SetButton(button, false);
        Frame();
    }

    public void Hold(KeyboardKey key, float seconds)
    {
        Device.SetKey(key, true);
        Seconds(seconds);
        Device.SetKey(key, false);
    }

    /// <summary>A mouse click at the centre of a widget, as the window feeds the mouse (finger 0).</summary>
    public void Click(GameObject widget)
    {
        var centre = widget.RequireComponent<Widget>().CanvasRect.Center;
        Engine.Interface.PointerDown(MouseFinger.FingerId, centre);
        Engine.Interface.PointerUp(MouseFinger.FingerId, centre);
        Frame();
    }

    /// <summary>A widget of the game screen by its path under the canvas.</summary>
    public GameObject Widget(string path) => Parts!.Screen.Canvas.Find(path) ?? throw new ArgumentException($"No widget '{path}' on the game screen.", nameof(path));
}
