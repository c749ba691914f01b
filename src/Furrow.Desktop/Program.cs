/*
 * Starts the game in two stages. Main connects the console streams and fault reporting and checks
 * that the game's assemblies are present, then calls Run under a catch that turns an escaped
 * exception into an exit code. Run answers help and version first, then passes a series of checks,
 * each with its own message and exit code, before it takes the data folder's lock, opens the
 * session and hands it to RunHost. The host's result becomes the exit code unless SIGTERM arrived.
 */
using Furrow.Desktop.Audio;
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Desktop.Launch;
using Furrow.Desktop.Window;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Desktop;

/// <summary>The executable's entry point: reads the options, takes the data folder, opens the saved game and runs a host.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>Another running copy of the game holds the data folder.</summary>
    public const int ExitFolderInUse = 4;

    public static int Main(string[] args)
    {
        // Goes before the streams are opened: each takes the standard handle in place at that
        // moment, so one connected later would be missed.
        ParentConsole.Attach();
        // A closed or full terminal drops what the game writes instead of stopping it.
        Console.SetOut(new DroppingWriter(Console.OpenStandardOutput()));
        Console.SetError(new DroppingWriter(Console.OpenStandardError()));
        // Installed after SetError, so fault output goes through the dropping writer too.
        FaultReport.Install(Console.Error);
        if (AssemblyCheck.Missing() is { } missing)
        {
            Console.Error.WriteLine($"furrow: the game's folder is incomplete: {missing}; install the game again.");
            return ExitFailed;
        }

        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            return FaultReport.Report(e);
        }
    }

    // Kept out of Main: compiling it loads the game's other assemblies, which the check above must find first.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Run(string[] args)
    {
        var options = LaunchOptionsParser.Parse(args, out var error);
        if (options is null)
        {
            return Usage(error);
        }

        if (options.Help)
        {
            Console.Out.Write(LaunchOptionsParser.Help);
            return ExitOk;
        }

        if (options.Version)
        {
            Console.Out.WriteLine(GameVersion.Line);
            return ExitOk;
        }

        // Stands after help and version, which need neither the native library nor the font, and
        // before the icon writer, which calls the native library.
        if (ReleaseFolder.Missing(AppContext.BaseDirectory) is { Count: > 0 } missing)
        {
            ParentConsole.Tell(ReleaseFolder.Message(missing, OperatingSystem.IsWindows() ? "furrow.exe" : "furrow"));
            return ExitFailed;
        }

        if (options.WriteIcons is { } iconFolder)
        {
            return WriteIcons(iconFolder);
        }

        var dir = DataDirectory.Resolve(options.DataDir, out var problem);
        if (dir is null)
        {
            Console.Error.WriteLine($"furrow: cannot tell where to keep the saved game: {problem}.");
            return ExitUsage;
        }

        // Needs the resolved data folder to refuse the game's own files. An option not given
        // yields null and passes on to the next; the first problem found ends the chain.
        if ((OutputPathCheck.Problem("--frame-times", options.FrameTimes, dir) ?? OutputPathCheck.Problem("--screenshot", options.Screenshot, dir) ?? OutputPathCheck.Problem("--audio-out", options.AudioOut, dir)) is { } bad)
        {
            return Usage(bad);
        }

        var locking = DataFolderLock.TryTake(dir, out var folderLock, out var holder, out var unlockable);
        if (locking == DataFolderLockOutcome.InUse)
        {
            // A holder of "1234" adds " (process 1234)"; an empty one adds nothing.
            var who = holder.Length > 0 ? $" (process {holder})" : string.Empty;
            Console.Error.WriteLine($"furrow: the data folder {GameLog.Printable(dir)} is in use by another copy of the game{who}; close that one first, or give this one its own --data-dir.");
            return ExitFolderInUse;
        }

        // Outermost, so the lock is released last, after the signal registration and then the
        // session are disposed. A folder that cannot be locked does not stop the run; the reason
        // goes to the session.
        using (folderLock)
        {
            using var session = GameSession.Open(options, dir, Console.Error, locking == DataFolderLockOutcome.NotLockable ? unlockable : null);
            using var termination = TerminationSignal.Listen(session.Engine);
            // RunHost is an argument, so it finishes before ExitStatus looks at whether the signal
            // came.
            return termination.ExitStatus(session.Engine, RunHost(session, options));
        }
    }

    private static int RunHost(GameSession session, LaunchOptions options)
    {
        if (options.Headless)
        {
            using var audio = AudioOutput.Headless(options.AudioOut);
            if (options.Autoplay)
            {
                return AutoplayRunner.Run(session.Engine, options.Difficulty ?? Autopilot.Normal, Console.Out, out _, options.Verbose ? Console.Error : null, audio, options.Frames);
            }

            using var frameTimes = new FrameTimeLog(options.FrameTimes);
            return HeadlessHost.Run(session.Engine, options.Frames, frameTimes, audio);
        }

        return WindowHost.Run(session.Engine, options, session.Settings);
    }

    private static int Usage(string? error)
    {
        Console.Error.WriteLine($"furrow: {GameLog.Printable(error ?? string.Empty)}. {LaunchOptionsParser.Usage}");
        return ExitUsage;
    }

    private static int WriteIcons(string folder)
    {
        // Keeps raylib's informational lines out of the output the icon writer prints to.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        if (WindowIcon.Write(folder, Console.Out, out var error))
        {
            return ExitOk;
        }

        Console.Error.WriteLine($"furrow: {error}");
        return ExitFailed;
    }
}
