using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Hosting;

/// <summary>The real executable on a data folder it cannot write: it plays on, says so once, and leaves the saved game as it was.</summary>
public sealed partial class ReadOnlyDataDirTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A player's saved game in the middle of the run: mission 4 of Normal, a second tractor bought and chosen.</summary>
    public const string Progress = """
        {
          "CurrentLevel": {
            "int": 3
          },
          "MaxLevel": {
            "int": 0
          },
          "SoundSFX": {
            "float": 0.5
          },
          "SoundMusic": {
            "float": 0.75
          },
          "Tractor2": {
            "int": 1
          },
          "Tractor3": {
            "int": 0
          },
          "Harvester": {
            "int": 0
          },
          "Money": {
            "int": 10250
          },
          "Achie1": {
            "int": 1
          },
          "Difficult": {
            "int": 1
          },
          "ChooseTractorId": {
            "string": "ChooseTractor2"
          },
          "QualityManager_qualitymode": {
            "string": "SUPER"
          }
        }
        """;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly byte[] _saved = Encoding.UTF8.GetBytes(Progress);
    private readonly ReadOnlyDataDir _dir = new(Encoding.UTF8.GetBytes(Progress));

    public void Dispose() => _dir.Dispose();

    [ReadOnlyDataFact]
    public void The_game_plays_on_from_the_stored_progress_warns_once_on_standard_error_and_changes_no_byte()
    {
        output.WriteLine(ReadOnlyDataDir.How);
        Assert.False(_dir.CanWrite(), "the data folder is still writable for the game");
        Assert.Equal(Progress, _dir.Read());

        // --level 3 is what is stored already (the autopilot starts from the menu's New game otherwise); the countdown comes
        // from the stored difficulty: Normal gives 300 s, progress lost on loading would read Easy's 420 s.
        var (printed, errors) = PlayUntil(["dotnet", GameProcess.ExecutablePath, "--headless", "--autoplay", "--level", "3", "--data-dir", _dir.Path], "level 4 completed");
        output.WriteLine(printed);
        output.WriteLine(errors);

        Assert.Matches(Completed(3), printed);
        Assert.Matches(Completed(4), printed);
        // The lock file cannot be made there, so the game says it saves nothing this run, once, and does not try.
        var warning = Assert.Single(errors.Split('\n'), l => l.Contains("without saving", StringComparison.Ordinal));
        Assert.Contains(Path.Combine(_dir.Path, "furrow.lock"), warning, StringComparison.Ordinal);
        Assert.DoesNotContain("Cannot save progress to", errors, StringComparison.Ordinal);
        Assert.Contains("Cannot write the log file " + Path.Combine(_dir.Path, "game.log"), errors, StringComparison.Ordinal);
        Assert.DoesNotContain("xception", errors, StringComparison.Ordinal);
        Assert.Equal(_saved, File.ReadAllBytes(_dir.PrefsFile));
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName));
    }

    private static Regex Completed(int level) => new($"(?m)^level {level} completed in [0-9.]+ s of 300 s$");

    /// <summary>Runs the game until it prints a line containing the text (then stops it) or ends; returns what it printed.</summary>
    private (string Output, string Errors) PlayUntil(IReadOnlyList<string> command, string until)
    {
        using var process = Process.Start(_dir.Start(command))!;
        var printed = new StringBuilder();
        var errors = new StringBuilder();
        using var seen = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            lock (printed)
            {
                printed.AppendLine(e.Data);
            }

            if (e.Data?.Contains(until, StringComparison.Ordinal) == true)
            {
                seen.Set();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!seen.Wait(TimeSpan.FromMilliseconds(100)) && !process.HasExited && clock.Elapsed < Limit)
        {
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        // Waiting again drains what the game printed before it was stopped.
        process.WaitForExit();
        Assert.True(seen.IsSet, $"no '{until}' within {Limit}: {printed} {errors}");
        lock (printed)
        {
            lock (errors)
            {
                return (printed.ToString(), errors.ToString());
            }
        }
    }
}
