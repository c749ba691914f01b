using Furrow.Desktop.Launch;
using Furrow.Platform.Display;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Desktop.Window;

/// <summary>
/// Puts the display settings on the window and keeps them in settings.json: restored and checked against the screens when
/// the window opens, overridden for one run by the command line, applied when the game changes them, and the window's own
/// size and place stored when it closes.
/// </summary>
public sealed class DisplayHost
{
    private const int PlaceEveryFrames = 60;

    private readonly Engine _engine;
    private readonly IPreferencesStore? _store;
    private (int X, int Y)? _lastPlace;
    private int _framesSincePlace;

    // What settings.json holds; the command line's overrides never reach it.
    private DisplaySettings _stored;

    // What the window does now, and what it did when the stored settings were last brought up to date.
    private DisplaySettings _applied;
    private DisplaySettings _saved;

    private DisplayHost(Engine engine, IPreferencesStore? store, DisplaySettings stored, DisplaySettings applied)
    {
        _engine = engine;
        _store = store;
        _stored = stored;
        _applied = applied;
        _saved = applied;
    }

    /// <summary>The settings a run starts with before the screens are known: the stored ones with the command line's changes.</summary>
    public static DisplaySettings ForRun(DisplaySettings stored, LaunchOptions options)
    {
        var run = stored;
        if (options.WindowWidth is { } width && options.WindowHeight is { } height)
        {
            run = run with { WindowWidth = width, WindowHeight = height, Fullscreen = false };
        }

        if (options.Fullscreen)
        {
            run = run with { Fullscreen = true };
        }

        if (options.Uncapped || options.BenchFrames > 0)
        {
            run = run with { VSync = false, FrameCap = 0 };
        }

        return run;
    }

    /// <summary>The flags the window must be created with for these settings; it opens hidden until it has its size and place.</summary>
    public static ConfigFlags CreationFlags(DisplaySettings run, bool antiAliasing)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (run.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (antiAliasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        return flags;
    }

    /// <summary>Call right after the window opened (hidden): fits the settings to the screens, applies them and shows the window.</summary>
    public static DisplayHost Open(Engine engine, IPreferencesStore? store, LaunchOptions options)
    {
        var screens = Screens();
        var stored = engine.Display.Settings.FittedTo(screens);
        var run = ForRun(stored, options).FittedTo(screens);
        var host = new DisplayHost(engine, store, stored, run);
        host.ReportScreen();
        host.Place(run);
        if (run.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        ApplyPacing(run);
        engine.Interface.Scale = run.InterfaceScale;
        engine.Display.Request(run);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return host;
    }

    /// <summary>The screens of the desktop, as the window system reports them.</summary>
    public static IReadOnlyList<ScreenArea> Screens()
    {
        var count = Raylib.GetMonitorCount();
        var screens = new List<ScreenArea>(count);
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return screens;
    }

    /// <summary>Once a frame before the game's frame: takes in a window resized by hand, then applies what the game asked for.</summary>
    public void Update()
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen && ++_framesSincePlace >= PlaceEveryFrames)
        {
            // Asking the window's place is a round trip to the X server: once a second is enough for a lost display.
            _framesSincePlace = 0;
            var at = Raylib.GetWindowPosition();
            _lastPlace = ((int)at.X, (int)at.Y);
        }

        if (!fullscreen && _applied.Fullscreen == fullscreen)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            if (width != _applied.WindowWidth || height != _applied.WindowHeight)
            {
                var resized = _applied with { WindowWidth = width, WindowHeight = height };
                if (ReferenceEquals(_engine.Display.Settings, _applied))
                {
                    _engine.Display.Request(resized);
                }

                _applied = resized;
                Save();
            }
        }

        var wanted = _engine.Display.Settings;
        if (ReferenceEquals(wanted, _applied))
        {
            return;
        }

        var changed = wanted != _applied;
        if (changed)
        {
            Apply(wanted);
        }

        _applied = wanted;
        if (changed)
        {
            Save();
        }
    }

    /// <summary>With the display gone the window cannot be asked: its last place seen (once a second) and size are stored.</summary>
    public void SaveOnLoss()
    {
        if (_lastPlace is { } at && !_applied.Fullscreen)
        {
            _applied = _applied with { WindowX = at.X, WindowY = at.Y };
        }

        Save();
    }

    /// <summary>Call before the window closes: the windowed window's place (and size) are stored for the next start.</summary>
    public void Close()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = Raylib.GetWindowPosition();
            _applied = _applied with
            {
                WindowX = (int)at.X,
                WindowY = (int)at.Y,
                WindowWidth = Raylib.GetScreenWidth(),
                WindowHeight = Raylib.GetScreenHeight(),
            };
        }

        Save();
    }

    private static void ApplyPacing(DisplaySettings settings)
    {
        if (settings.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(settings.FrameCap);
    }

    private void Apply(DisplaySettings wanted)
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen && !wanted.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = false;
        }

        if (!fullscreen && (wanted.WindowWidth != _applied.WindowWidth || wanted.WindowHeight != _applied.WindowHeight))
        {
            Raylib.SetWindowSize(wanted.WindowWidth, wanted.WindowHeight);
            Centre(wanted.WindowWidth, wanted.WindowHeight);
        }

        if (wanted.Fullscreen && !fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (wanted.VSync != _applied.VSync || wanted.FrameCap != _applied.FrameCap)
        {
            ApplyPacing(wanted);
        }

        _engine.Interface.Scale = wanted.InterfaceScale;
        ReportScreen();
    }

    private void Place(DisplaySettings run)
    {
        Raylib.SetWindowSize(run.WindowWidth, run.WindowHeight);
        if (run.WindowX is { } x && run.WindowY is { } y)
        {
            Raylib.SetWindowPosition(x, y);
        }
        else
        {
            Centre(run.WindowWidth, run.WindowHeight);
        }
    }

    private static void Centre(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var x = (int)at.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2);
        var y = (int)at.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2);
        Raylib.SetWindowPosition(x, y);
    }

    private void ReportScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        _engine.Display.HasWindow = true;
        _engine.Display.ScreenWidth = Raylib.GetMonitorWidth(monitor);
        _engine.Display.ScreenHeight = Raylib.GetMonitorHeight(monitor);
    }

    private void Save()
    {
        _stored = DisplaySettings.Merge(_stored, _saved, _applied);
        _saved = _applied;
        if (_store is not null)
        {
            DisplaySettingsStore.Save(_store, _stored);
        }
    }
}
