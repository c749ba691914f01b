using System.Diagnostics;

namespace Furrow.Tests.Window;

/// <summary>Starts the built game executable for the window tests: directly on a display, else under xvfb-run.</summary>
public static class WindowRun
{
    /// <summary>
    /// Server arguments for xvfb-run: one screen of 1280x720 at 24-bit colour, the size some tests
    /// expect of a default window.
    /// </summary>
    public const string ScreenSpec = "-screen 0 1280x720x24";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? WhyNot => HasDisplay || XvfbRun is not null
        ? null
        : "no display (DISPLAY is empty) and no xvfb-run on PATH; install the xvfb package to run the window tests";

    /// <summary>The game's furrow.dll: next to the tests (the project reference copies it), else in the desktop project's build output.</summary>
    public static string GameDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "furrow.dll");
        if (File.Exists(beside))
        {
            return beside;
        }

        // Walks up from the test output until a folder holds the solution file, so it works at any
        // build output depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx")))
            {
                var built = Directory.GetFiles(Path.Combine(dir.FullName, "src", "Furrow.Desktop", "bin"), "furrow.dll", SearchOption.AllDirectories);
                if (built.Length > 0)
                {
                    // Several configurations may have been built; the most recently written one is
                    // run.
                    return built.OrderByDescending(File.GetLastWriteTimeUtc).First();
                }
            }
        }

        throw new FileNotFoundException("furrow.dll is neither beside the tests nor under src/Furrow.Desktop/bin; build the solution first.");
    }

    /// <summary>Runs the game with the arguments, on the display or a virtual one, and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Game(IEnumerable<string> arguments, bool withDisplay = true)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With withDisplay false the game is started directly, even where xvfb-run exists, so that
        // it really meets a missing display.
        if (withDisplay && !HasDisplay)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException(WhyNot);
            // -a lets xvfb-run pick a free display number, so parallel runs do not collide; -s
            // passes the screen setup to the server.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(ScreenSpec);
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(GameDll());
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (!withDisplay)
        {
            // The child would otherwise inherit these from the test process and could still open a
            // window.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, so a full pipe cannot stall the game until the limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Under xvfb-run the game is a child process, so the whole tree has to go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {Limit.TotalSeconds} s.");
        }

        // Standard output comes first, then the errors; the two are not interleaved by time.
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
