using System.Diagnostics;

namespace Furrow.Tests.Window;

/// <summary>Runs a shell script on the display, or under xvfb-run on a virtual one of its own, and returns its exit code and output.</summary>
public static class WindowScript
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static bool HasXdotool => WindowRun.FindOnPath("xdotool") is not null;

    /// <summary>The lines that start the game in the background as $game and wait until its window shows, as $window.</summary>
    public static string StartGame(string arguments) => $$"""
        dotnet "{{WindowRun.GameDll()}}" {{arguments}} &
        game=$!
        window=""
        for i in $(seq 300); do
            window=$(xdotool search --onlyvisible --name '^Furrow$' 2>/dev/null | head -n 1) && [ -n "$window" ] && break
            sleep 0.1
        done
        [ -n "$window" ] || { echo "no window"; kill $game; exit 99; }
        """;

    public static (int ExitCode, string Output) Run(string folder, string script)
    {
        var path = Path.Combine(folder, $"script-{Guid.NewGuid():N}.sh");
        File.WriteAllText(path, script);
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (WindowRun.HasDisplay)
        {
            start.FileName = "sh";
        }
        else
        {
            start.FileName = WindowRun.XvfbRun!;
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(WindowRun.ScreenSpec);
            start.ArgumentList.Add("sh");
        }

        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The script did not finish within {Limit}.");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
