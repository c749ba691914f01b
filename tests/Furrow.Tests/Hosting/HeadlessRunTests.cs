/*
 * Runs the real game without a window for a fixed number of frames and checks what it leaves
 * behind: exit status, saved game, analytics, frame times, log and usage line. Every run goes
 * through GameProcess.Run, which returns once the game has ended, so the files are read
 * afterwards. Tests that run the game more than once keep the same data folder, so a later run
 * starts from what the earlier one stored.
 */
using System.Text.Json;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Only the name is made here. The game creates the folder itself, except where a test needs it
    /// earlier, and a run refused for its options may leave none to delete.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void Ninety_headless_frames_from_boot_reach_the_menu_write_the_thirteen_typed_defaults_and_a_second_run_changes_nothing()
    {
        var first = GameProcess.Run(Timeout, "--headless", "--frames", "90", "--data-dir", _dir);
        var prefsPath = Path.Combine(_dir, "prefs.json");
        var afterFirst = File.ReadAllBytes(prefsPath);
        // Bytes and write time are both taken before the second run: equal bytes alone would not
        // show that the file was written again with the same content.
        var writtenAt = File.GetLastWriteTimeUtc(prefsPath);
        var second = GameProcess.Run(Timeout, "--headless", "--frames", "90", "--data-dir", _dir);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        using var doc = JsonDocument.Parse(afterFirst);
        // Each entry becomes name:type=value, for example Money:int=100. Single fails if an entry
        // holds more than one type, and the raw text keeps 1.0 apart from 1.
        var entries = doc.RootElement.EnumerateObject()
            .Select(p => $"{p.Name}:{p.Value.EnumerateObject().Single().Name}={p.Value.EnumerateObject().Single().Value.GetRawText()}")
            .ToArray();
        // The order is compared too, so moving or adding a default changes this list.
        Assert.Equal(
            new[]
            {
                "CurrentLevel:int=0", "MaxLevel:int=0", "SoundSFX:float=1.0", "SoundMusic:float=1.0", "Tractor2:int=0", "Tractor3:int=0",
                "Harvester:int=0", "Money:int=100", "Achie1:int=0", "Achie2:int=0", "Achie3:int=0", "Achie4:int=0", "Achie5:int=0",
            },
            entries);
        Assert.Equal(afterFirst, File.ReadAllBytes(prefsPath));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(prefsPath));
    }

    [Fact]
    public void Starting_at_a_level_stores_it_and_the_sampler_reports_the_quality_then_a_band_at_5_and_10_seconds()
    {
        // At 60 frames a second 700 frames last about 11.7 s: past the samples at 5 and 10 s, too
        // short for one at 15 s.
        var run = GameProcess.Run(Timeout, "--headless", "--frames", "700", "--level", "3", "--difficulty", "normal", "--data-dir", _dir);

        Assert.Equal(0, run.ExitCode);
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .ToArray();
        Assert.Equal(new[] { "quality HIGH", "FPS 40+", "FPS 40+" }, events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.EndsWith("Z", e.GetProperty("time").GetString(), StringComparison.Ordinal));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Equal(3, prefs.RootElement.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        // Normal is stored as 1.
        Assert.Equal(1, prefs.RootElement.GetProperty("Difficult").GetProperty("int").GetInt32());
    }

    [Fact]
    public void Frame_times_are_written_one_line_per_frame_in_milliseconds()
    {
        // The frame-time file lies in the data folder, which is made beforehand so that the path
        // exists when the game opens it.
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "frames.txt");

        var run = GameProcess.Run(Timeout, "--headless", "--frames", "100", "--scene", "1", "--frame-times", file, "--data-dir", _dir);

        Assert.Equal(0, run.ExitCode);
        var lines = File.ReadAllLines(file);
        Assert.Equal(100, lines.Length);
        // A long frame's line goes on to say what the frame did; its first word is still its time.
        Assert.All(lines, l => Assert.True(double.TryParse(l.Split(' ')[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) && ms > 0 && ms < 5000, l));
    }

    [Fact]
    public void Every_level_starts_headless_with_nothing_wrong_in_the_log()
    {
        // All ten levels run on one folder, so from the second on each starts over the progress
        // the level before it stored.
        for (var level = 0; level <= 9; level++)
        {
            var run = GameProcess.Run(Timeout, "--headless", "--frames", "60", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _dir);
            var logPath = Path.Combine(_dir, "game.log");
            // A run that wrote no log counts as one with nothing wrong in it; the exit status is
            // checked separately.
            var log = File.Exists(logPath) ? File.ReadAllText(logPath) : string.Empty;

            Assert.True(run.ExitCode == 0, $"level {level}: exit {run.ExitCode}: {run.Errors}");
            // Without its first letter the word matches both Exception and exception.
            Assert.DoesNotContain("xception", log, StringComparison.Ordinal);
            Assert.DoesNotContain("outside 0..9", log, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("--difficulty", "hard")]
    [InlineData("--level", "10")]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--scene", "7")]
    [InlineData("--windowed", "800by600")]
    [InlineData("--frame-times")]
    public void An_unknown_option_or_a_bad_value_exits_2_with_one_usage_line(params string[] args)
    {
        // No data folder is passed, as the game has to stop at its options. The cases cover a
        // value out of range, a malformed one, a missing one and an unknown name.
        var run = GameProcess.Run(Timeout, args);

        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("usage: furrow", lines[0], StringComparison.Ordinal);
    }
}
