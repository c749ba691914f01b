/*
 * Takes a run from the first display check to an exit code. Run returns early, before any window
 * exists, when the display cannot give one or the screenshot name is unusable. Otherwise it opens
 * the window, attaches the display settings and the watch for a lost display, and hands the frames
 * to a WindowLoop, driven by itself or by FrameBench. Both ways of failing to get a window end in
 * NoWindow, which reports the reason and gives the exit code.
 */
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Desktop.Launch;
using Furrow.Desktop.Rendering;
using Furrow.Game.Authoring;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Desktop.Window;

/// <summary>Runs the game in a desktop window: opens it, runs the frame loop, closes it.</summary>
public static class WindowHost
{
    public const int ExitOk = 0;
    /// <summary>
    /// Also what WindowLoop.Run returns when a screenshot was asked for but not saved.
    /// </summary>
    public const int ExitNoWindow = 1;
    public const string Title = "Furrow";

    /// <param name="settings">settings.json, where the display settings are kept; null keeps them for this run only.</param>
    public static int Run(Engine engine, LaunchOptions options, IPreferencesStore? settings = null)
    {
        // The window library ends the process when it cannot make the window, so the display is asked first.
        if (WindowCheck.Problem() is { } noWindow)
        {
            return NoWindow(engine, noWindow);
        }

        // Case does not matter, so shot.PNG passes while shot.jpg ends the run with the usage
        // code.
        if (options.Screenshot is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"furrow: --screenshot writes a PNG; give a file ending in .png, not '{shot}'");
            return Program.ExitUsage;
        }

        CodeWarmup.Start(CodeWarmup.GameAssemblies(typeof(GameSetup).Assembly, typeof(Engine).Assembly, typeof(WindowHost).Assembly));
        if (!NativeHeap.KeepFreedMemory())
        {
            engine.Log.Write("native heap: the C library keeps its own settings; drawing may page-fault more");
        }

        var run = DisplayHost.ForRun(engine.Display.Settings, options);
        // Raylib reads these flags while it creates the window, so they must be set before
        // OpenWindow; anti-aliasing cannot be added later.
        Raylib.SetConfigFlags(DisplayHost.CreationFlags(run, engine.Rendering.Quality.AntiAliasing > 0));
        var said = WindowCheck.OpenWindow(run.WindowWidth, run.WindowHeight, Title, options.Verbose);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        // InitWindow returns nothing, so this is the test of success; warnings in said alone do
        // not mean failure.
        if (!Raylib.IsWindowReady())
        {
            return NoWindow(engine, said.Length > 0 ? $"the window library said: {said}" : "the window could not be opened on this display");
        }

        WindowIcon.Apply();

        // Escape belongs to the game (it quits through the engine), not to Raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        var display = DisplayHost.Open(engine, settings, options);
        X11DisplayLoss.Watch(reason =>
        {
            // Saving comes first, so the line below is written only after it.
            display.SaveOnLoss();
            var line = $"furrow: lost the display: {reason}; the settings are saved, and the game ends.";
            engine.Log.WriteAndTell(line, Console.Error);
            Console.Error.Flush();
            X11DisplayLoss.EndProcess(ExitNoWindow);
        });
        try
        {
            var pilot = options.Autoplay ? new Autopilot(engine, options.Difficulty ?? Autopilot.Normal, Console.Out, options.Verbose ? Console.Error : null) : null;
            // Declared inside the try, the loop is disposed before the finally closes the window,
            // while its graphics resources can still be released.
            using var loop = new WindowLoop(engine, options, pilot, display);
            return options.BenchFrames > 0 ? FrameBench.Run(loop, engine, options.BenchFrames, Console.Out, options.Screenshot) : loop.Run();
        }
        finally
        {
            display.Close();
            Raylib.CloseWindow();
        }
    }

    private static int NoWindow(Engine engine, string why)
    {
        var instead = OperatingSystem.IsLinux() ? "run with --headless, or under a virtual display (xvfb-run -a furrow ...)" : "run with --headless";
        var line = $"furrow: cannot open the window: {why}; {instead}.";
        engine.Log.WriteAndTell(line, Console.Error);
        return ExitNoWindow;
    }
}
