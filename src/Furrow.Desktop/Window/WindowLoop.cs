using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using System.Numerics;
using Furrow.Desktop.Audio;
using Furrow.Desktop.Input;
using Furrow.Desktop.Interface;
using Furrow.Desktop.Launch;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Desktop.Window;

/// <summary>One window's frame loop: input into the engine, the engine's frame, the world, the interface, present.</summary>
public sealed class WindowLoop : IDisposable
{
    private readonly Engine _engine;
    private readonly LaunchOptions _options;
    private readonly DesktopInput _input;
    private readonly GpuResources _resources = new();
    private readonly WorldRenderer _world;
    private readonly InterfacePainter _interface;
    private readonly AssetPreload _preload = new();
    private readonly FontCache _fonts = new();
    private readonly HelpOverlay _help;
    private readonly Autopilot? _pilot;
    private readonly FrameTimeLog _frameTimes;
    private readonly AudioOutput _audio;
    private readonly RawMouseButtons _rawButtons;
    private readonly DisplayHost? _display;
    private readonly FocusPause _focusPause = new();
    private readonly DriverFlush _driver = new();
    private bool _screenshotSaved;

    /// <param name="pilot">An autopilot that plays in the player's place, or null: it then owns the pointer and the driving controls.</param>
    /// <param name="display">Applies the game's display settings to the window between frames; null leaves the window as it is.</param>
    public WindowLoop(Engine engine, LaunchOptions options, Autopilot? pilot = null, DisplayHost? display = null)
    {
        _display = display;
        _pilot = pilot;
        _input = new DesktopInput(InputTuning.Default, engine.Controls as BindingTable);
        _frameTimes = new FrameTimeLog(options.FrameTimes);
        _engine = engine;
        _options = options;
        _world = new WorldRenderer(_resources);
        _interface = new InterfacePainter(_resources) { Hints = _input.Table };
        _audio = AudioOutput.Device(engine.Log, Console.Error, options.AudioOut);
        _help = HelpOverlay.Spawn(engine, _input.Table);
        _input.Help = _help;
        _rawButtons = RawMouseButtons.Start(engine.Log);
        _input.RawButtons = _rawButtons;

        // The window draws at its own rate: the bodies are drawn between their physics steps, so nothing judders.
        engine.InterpolatesDrawing = true;
    }

    public WorldRenderer World => _world;

    /// <summary>Runs until the window closes, the game quits, or the frame count of the options is reached.</summary>
    public int Run()
    {
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !_engine.QuitRequested && _pilot?.Exit is null)
        {
            frames++;
            var last = _options.Frames > 0 && frames >= _options.Frames;
            _frameTimes.BeginFrame();
            RunFrame(last ? _options.Screenshot : null);
            _frameTimes.EndFrame();
            if (last)
            {
                break;
            }
        }

        if (_pilot?.Exit is { } pilotExit)
        {
            return pilotExit;
        }

        return _options.Screenshot is not null && !_screenshotSaved ? WindowHost.ExitNoWindow : WindowHost.ExitOk;
    }

    /// <summary>One whole frame; with a path, what the window shows is saved there before it is presented.</summary>
    public void RunFrame(string? screenshot = null)
    {
        _display?.Update();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var frameTime = Raylib.GetFrameTime();
        _resources.BeginFrame();
        _input.Read(_engine, frameTime, width, height);
        HandleWindowKeys();
        if (_pilot is not null)
        {
            // The autopilot's fingers and keys replace the player's; the window still draws what they do.
            _engine.Input.ClearTouches();
            _pilot.BeforeFrame(frameTime);
        }
        else
        {
            FeedPointer(width, height);
            _focusPause.Update(_engine, !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
        }

        var scenes = _engine.ScenesLoaded;
        var quality = _engine.Rendering.Quality.Version;
        _engine.RunFrame(frameTime);
        _audio.Frame(_engine, frameTime);
        _frameTimes.Mark("engine");

        var uploads = _world.Uploads;
        var lamps = _world.LampsLit;
        _preload.Step(_engine, _resources);
        Raylib.BeginDrawing();
        var shaded = _world.Draw(_engine, width, height, _interface.FindShade(_engine, width, height));
        _frameTimes.Mark("world");
        _interface.Draw(_engine, _fonts, width, height, shaded);
        DrawSaveWarning(height);
        if (screenshot is not null)
        {
            Save(screenshot);
        }

        _frameTimes.Mark("interface");
        if (_frameTimes.Records)
        {
            // Only while the times are written: waiting here for the driver to finish drawing tells a slow drawing from a
            // slow swap to the window, and would cost a graphics card its overlap with the next frame.
            Rlgl.DrawRenderBatchActive();
            _driver.Finish();
            _frameTimes.Mark("finish");
        }

        Raylib.EndDrawing();
        _engine.ShowSteppedPoses();
        _frameTimes.Mark("present");
        NoteFrame(scenes, quality, uploads, lamps);
    }

    /// <summary>What this frame did beyond the usual, for the frame-time log's line of a long frame.</summary>
    private void NoteFrame(int scenes, int quality, int uploads, bool lamps)
    {
        _frameTimes.Note("scene-loaded", _engine.ScenesLoaded - scenes);
        _frameTimes.Note("quality-changed", _engine.Rendering.Quality.Version == quality ? 0 : 1);
        _frameTimes.Note("uploads", _world.Uploads - uploads);
        _frameTimes.Note("new-batches", _world.NewBatches);
        _frameTimes.Note(_world.LampsLit ? "lamps-on" : "lamps-off", _world.LampsLit == lamps ? 0 : 1);
    }

    /// <summary>While the saved game cannot be written, a line at the bottom says so: the player must not believe progress is kept.</summary>
    private void DrawSaveWarning(int height)
    {
        if (_engine.Prefs is JsonFilePreferencesStore { Warning: { } warning })
        {
            SaveWarningStrip.Draw(_fonts, warning, Raylib.GetScreenWidth(), height);
        }
    }

    /// <summary>A frame with nothing in it (clear and present), the baseline of the benchmark.</summary>
    public static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _rawButtons.Dispose();
        _frameTimes.Dispose();
        _audio.Dispose();
        _fonts.Dispose();
        _interface.Dispose();
        _world.Dispose();
        _resources.Dispose();
    }

    /// <summary>The mouse reaches the widgets as finger 0: its touches press, drag and lift; with the button up it hovers.</summary>
    private void FeedPointer(int width, int height)
    {
        var events = _engine.Interface;
        events.FeedTouches(_engine.Input);
        if (_input.Finger is not null)
        {
            return;
        }

        if (Raylib.IsCursorOnScreen())
        {
            var mouse = Raylib.GetMousePosition();
            var fit = _engine.Interface.FitFor(new Vector2(width, height));
            events.PointerMove(MouseFinger.FingerId, fit.ToCanvas(new Vector2(mouse.X, height - mouse.Y)));
        }
        else
        {
            events.PointerLeave(MouseFinger.FingerId);
        }
    }

    private void HandleWindowKeys()
    {
        if (_input.Frame.WasPressed(InputAction.ToggleFullscreen))
        {
            // Through the display settings, so the Display panel shows it and the next start keeps it.
            var display = _engine.Display;
            display.Request(display.Settings with { Fullscreen = !display.Settings.Fullscreen });
        }
    }

    private void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        // Raylib reports success for a file the disk cut short, so the file itself must end as a PNG does.
        _screenshotSaved = Raylib.ExportImage(image, full) && EndsAsPng(full);
        Raylib.UnloadImage(image);
        if (!_screenshotSaved)
        {
            // A cut-off picture would pass for one at a glance.
            try
            {
                File.Delete(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Then it stays; the message below says it is not a picture.
            }

            _engine.Log.Write($"screenshot: could not write {full}");
            Console.Error.WriteLine($"furrow: could not write the screenshot {full}");
            return;
        }

        var size = new Vector2(image.Width, image.Height);
        _engine.Log.Write($"screenshot: {full} ({size.X}x{size.Y})");
    }

    /// <summary>Whether the file is whole: a PNG ends with its IEND chunk (length 0, the name, a fixed checksum).</summary>
    private static bool EndsAsPng(string path)
    {
        ReadOnlySpan<byte> end = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            Span<byte> tail = stackalloc byte[12];
            return length >= 8 + tail.Length && RandomAccess.Read(file, tail, length - tail.Length) == tail.Length && tail.SequenceEqual(end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
