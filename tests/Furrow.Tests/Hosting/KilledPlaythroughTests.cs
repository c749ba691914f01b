/*
 * Plays the game on autopilot thirty times over one data folder, kills it after a random time and
 * checks that the saved level fits what it had printed. PlayAndKill returns the completion lines,
 * StoredLevel reads the save, and a short ordinary start then proves that the folder still loads.
 * The folder is kept between rounds on purpose, so each round starts from what the previous kill
 * left.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Hosting;

public sealed partial class KilledPlaythroughTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;
    /// <summary>
    /// Not created here: the game makes it, and may be killed before it does, so Dispose and
    /// StoredLevel check what exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-killed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Killing_the_game_at_any_moment_of_a_playthrough_leaves_a_saved_game_at_a_level_it_had_reached()
    {
        // A fixed seed repeats the same lifetimes from run to run, though the moment hit in the
        // game still depends on the machine.
        var random = new Random(20261222);
        var seen = new List<string>();
        int? before = null;
        for (var run = 0; run < Kills; run++)
        {
            // Lifetimes run from 0.4 s to just under 6.4 s; a draw of 0.5 gives 3.4 s.
            var life = TimeSpan.FromSeconds(0.4 + (random.NextDouble() * 5.6));
            var printed = PlayAndKill(life);
            var completed = printed.Select(l => int.Parse(Completed().Match(l).Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            var stored = StoredLevel();
            seen.Add($"{life.TotalSeconds:0.0} s: completed {completed.Count}, stored {stored?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}");

            if (completed.Count == 0)
            {
                // Killed before the autopilot pressed New game, the saved game is still the one the last run left.
                Assert.True(stored is null or 0 || stored == before, seen[^1]);
            }
            else
            {
                // After the tenth mission the game starts over, so the saved level goes back to the first.
                var last = completed[^1];
                // The kill can fall between the printed line and the save, so two levels are
                // accepted: after level 4 it is 4 or 5, after level 9 it is 9 or 0.
                var following = last + 1 < SavedLevel.LevelCount ? last + 1 : 0;
                Assert.True(stored == last || stored == following, seen[^1]);
            }

            // An ordinary start must exit cleanly and leave the level alone. A missing level and
            // level 0 count as equal, as this start may write a first save.
            var next = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "120", "--data-dir", _dir);
            Assert.Equal(0, next.ExitCode);
            Assert.Equal(stored ?? 0, StoredLevel() ?? 0);
            before = stored;
        }

        output.WriteLine(string.Join(Environment.NewLine, seen));
    }

    private List<string> PlayAndKill(TimeSpan life)
    {
        using var process = Process.Start(GameProcess.StartInfo("--headless", "--autoplay", "--difficulty", "easy", "--data-dir", _dir))!;
        var lines = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // Data is null at the end of the stream. Keeping just the matching lines also lets the
            // caller parse the digit without checking.
            if (e.Data is { } line && Completed().IsMatch(line))
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.BeginOutputReadLine();
        // Nobody listens to the errors, but they must be read, or a full pipe would block the
        // game.
        process.BeginErrorReadLine();
        if (!process.WaitForExit(life))
        {
            process.Kill(entireProcessTree: true);
        }

        // Waiting again drains what the game printed before it died.
        process.WaitForExit();
        lock (lines)
        {
            return new List<string>(lines);
        }
    }

    /// <summary>
    /// Returns null when there is no file or no level in it. A half-written save fails the test,
    /// either by not parsing here or by having been set aside as corrupt in an earlier start.
    /// </summary>
    private int? StoredLevel()
    {
        var path = Path.Combine(_dir, "prefs.json");
        if (!File.Exists(path))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        return doc.RootElement.TryGetProperty("CurrentLevel", out var level) ? level.GetProperty("int").GetInt32() : null;
    }

    /// <summary>
    /// One digit is enough for levels 0 to 9, and the capture is what the test parses.
    /// </summary>
    [GeneratedRegex(@"^level (\d) completed in ")]
    private static partial Regex Completed();
}
