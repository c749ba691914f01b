/*
 * Ends a running game with SIGTERM, once in a window and once headless, and then reads what it
 * left in the data folder. The windowed case runs through a shell script that moves the window
 * first, so the saved position is recognisable. The headless case starts the process directly and
 * waits for a completed level, so there is progress to lose. Both need the game to have exited
 * before its files are read.
 */
using System.Text.Json;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Window;

/// <summary>SIGTERM (a logout, a service manager) ends the game as its close button does: everything a close saves is saved, one line is logged, and the exit status is 143.</summary>
public sealed class TerminationTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("furrow-term-").FullName;

    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_window_ended_by_sigterm_keeps_its_place_logs_one_line_and_exits_143()
    {
        if (!OperatingSystem.IsLinux() || !WindowScript.HasXdotool)
        {
            return;
        }

        // The echo must directly follow wait, since $? holds only the latest status; 143 is 128
        // plus SIGTERM's number, 15.
        var (exit, output) = WindowScript.Run(_folder, WindowScript.StartGame($"--scene 1 --data-dir \"{Data}\"") + """

            sleep 1
            xdotool windowmove "$window" 37 41
            sleep 1
            kill -TERM $game
            wait $game
            echo "exit $?"
            """);

        Assert.Contains("exit 143", output, StringComparison.Ordinal);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "settings.json")));
        // Each setting is an object holding its typed value, such as {"WindowX": {"int": 37}}.
        int Stored(string key) => settings.RootElement.GetProperty(key).GetProperty("int").GetInt32();
        Assert.Equal((37, 41), (Stored("WindowX"), Stored("WindowY")));
        Assert.Single(File.ReadAllLines(Path.Combine(Data, "game.log")), l => l.Contains("SIGTERM", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_headless_run_ended_by_sigterm_keeps_its_progress_logs_one_line_and_exits_143()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var info = GameProcess.StartInfo("--headless", "--autoplay", "--data-dir", Data);
        using var game = System.Diagnostics.Process.Start(info)!;
        // Signalling before this line appears could end the run with no level completed.
        var printed = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.StartsWith("level 0 completed", printed, StringComparison.Ordinal);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(143, game.ExitCode);
        Assert.Single(File.ReadAllLines(Path.Combine(Data, "game.log")), l => l.Contains("SIGTERM", StringComparison.Ordinal));
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "prefs.json")));
        // At least 1, not exactly 1, because autoplay may finish more levels before the signal
        // arrives.
        Assert.True(prefs.RootElement.GetProperty("CurrentLevel").GetProperty("int").GetInt32() >= 1, "the first mission's completion was lost");
    }
}
