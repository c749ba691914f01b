/*
 * Plays the real game on a temporary data folder and interferes from outside while it runs or just
 * before it starts. Start launches a copy that keeps running beside the test, WaitFor holds the
 * test until the game has reached a known state on disk, and HostileRun.Run gives the exit status
 * and errors of a run that has ended. The saved game is then read back through Prefs and Int.
 * Tests that plant a file outside the data folder delete it themselves, because Dispose removes
 * only the folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Hosting;

/// <summary>The real executable while something else happens to its data folder: a second copy starts, the folder is deleted, a link is planted.</summary>
public sealed class RunningCopyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A player who has earned every achievement of the ten missions and plays mission 3.</summary>
    private const string Earned = """
        {"CurrentLevel": {"int": 2}, "MaxLevel": {"int": 0}, "Achie1": {"int": 1}, "Achie2": {"int": 1}, "Achie3": {"int": 1},
         "Achie4": {"int": 1}, "Achie5": {"int": 1}, "Difficult": {"int": 1}, "Tractor2": {"int": 1}}
        """;

    /// <summary>
    /// Bounds each wait in WaitFor and each wait for the game's exit.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-copies-").FullName;

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_in_one_line_and_the_first_copys_achievements_stand()
    {
        if (!OperatingSystem.IsLinux())
        {
            // On other systems the test returns here and passes without checking anything.
            return;
        }

        File.WriteAllText(Prefs, Earned);
        // Named like a temporary file of a save in progress, which a starting copy might clear
        // away as a leftover.
        var stray = Path.Combine(_dir, "prefs.json.0123456789abcdef01234567.tmp");
        using var first = Start("--headless", "--frames", "0", "--scene", "1", "--data-dir", _dir);
        // Disposing a Process does not stop the program, so ending the first copy is left to this
        // object. It is disposed by hand before the final reads and once more when the test leaves
        // its scope, also after a failed check.
        using var end = new Ender(first);
        // Started once its game scene has stored the balance of a mission's start: it took the folder's lock before that.
        // (Asking the lock itself would take it for a moment, and a copy starting in that moment would be refused.)
        WaitFor(() => Int("Money") == 10000);
        // Written only once the first copy is past its start, so that a missing file afterwards
        // points to the second copy.
        File.WriteAllText(stray, "a live save of the first copy");

        // Asks for another level and difficulty than the stored ones, so anything this copy saved
        // would show in CurrentLevel or Difficult below.
        var second = HostileRun.Run(["--headless", "--frames", "600", "--level", "0", "--difficulty", "easy", "--data-dir", _dir]);

        output.WriteLine(second.Errors);
        Assert.Equal(4, second.Exit);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another copy of the game", line, StringComparison.Ordinal);
        // The line also has to name the process id of the copy that holds the folder.
        Assert.Contains(first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), line, StringComparison.Ordinal);
        Assert.True(File.Exists(stray), "the second copy removed the first copy's temporary file");

        // The first copy has to be gone before the saved game is read, so that the values are its
        // final ones.
        end.Dispose();
        foreach (var key in new[] { "Achie1", "Achie2", "Achie3", "Achie4", "Achie5", "Tractor2", "Difficult" })
        {
            Assert.Equal(1, Int(key));
        }

        Assert.Equal(2, Int("CurrentLevel"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    public void A_lock_file_that_cannot_be_locked_is_said_in_one_line_and_the_game_plays_on_saving_nothing(string planted)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(Prefs, Earned);
        var saved = File.ReadAllBytes(Prefs);
        // Lies beside the data folder, not in it, so Dispose would leave it behind; the finally
        // block deletes it, and File.Delete accepts that the folder case never made it.
        var outside = _dir + "-outside.txt";
        var path = Path.Combine(_dir, "furrow.lock");
        // Two ways to spoil the lock: a folder cannot be opened as a file, and a link leads to a
        // file that is not the game's.
        if (planted == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(outside, "not the game's");
            File.CreateSymbolicLink(path, outside);
        }

        try
        {
            var run = HostileRun.Run(["--headless", "--frames", "300", "--level", "0", "--difficulty", "easy", "--data-dir", _dir]);

            output.WriteLine(run.Errors);
            Assert.Equal(0, run.Exit);
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("cannot lock " + path, line, StringComparison.Ordinal);
            Assert.Contains("without saving", line, StringComparison.Ordinal);
            // Only saving stops: the log is still written and carries the same line.
            Assert.Contains(line, File.ReadAllText(Path.Combine(_dir, "game.log")), StringComparison.Ordinal);
            // The run asked for level 0 on Easy while the file holds level 2, so unchanged bytes
            // mean that the choice was not stored.
            Assert.Equal(saved, File.ReadAllBytes(Prefs));
            Assert.False(File.Exists(Path.Combine(_dir, "settings.json")), "the display settings were saved without the lock");
            if (planted == "link")
            {
                Assert.Equal("not the game's", File.ReadAllText(outside));
            }
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_data_folder_deleted_while_playing_is_made_again_and_the_rest_of_the_run_is_saved()
    {
        using var game = Start("--headless", "--autoplay", "--data-dir", _dir);
        // Once the saved game exists the run is under way and has saved at least once, so the
        // deletion really hits a folder in use.
        WaitFor(() => File.Exists(Prefs));

        // Gone at once (the game writes on meanwhile): moved away in one rename, then deleted.
        var gone = _dir + ".gone";
        Directory.Move(_dir, gone);
        Directory.Delete(gone, recursive: true);
        // Returns when the game closes its output. Reading before waiting keeps a full pipe from
        // blocking the game.
        var printed = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(Limit));

        output.WriteLine(printed);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("level 9 completed", printed, StringComparison.Ordinal);
        // Level 9 is the last mission; after it the stored level is back at 0.
        Assert.Equal(0, Int("CurrentLevel"));
        Assert.Equal(1, Int("Achie5"));
        if (!OperatingSystem.IsWindows())
        {
            // The folder and file made anew must be as private as at a normal start: 700 and 600,
            // for the owner only.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_dir));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Prefs));
        }
    }

    [Fact]
    public void Links_planted_at_the_temporary_names_a_process_id_would_give_are_never_written_through()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var outside = _dir + "-outside.txt";
        File.WriteAllText(outside, "not the game's");
        try
        {
            using var game = Start("--headless", "--autoplay", "--data-dir", _dir);
            // The name contains the process id, so the link can be planted only after the game has
            // started.
            File.CreateSymbolicLink(Path.Combine(_dir, $"prefs.json.{game.Id}.tmp"), outside);
            var printed = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(Limit));

            Assert.Equal(0, game.ExitCode);
            Assert.Contains("level 9 completed", printed, StringComparison.Ordinal);
            Assert.Equal("not the game's", File.ReadAllText(outside));
            // The link must not cost the player the save either: the last achievement still
            // arrives in the real file.
            Assert.Equal(1, Int("Achie5"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    private string Prefs => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Gives -1 for a key that is not stored, a value no check expects. A missing file throws, so a
    /// wait on a key needs the file in place first, as Earned puts it there.
    /// </summary>
    private int Int(string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        return prefs.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("int").GetInt32() : -1;
    }

    private static Process Start(params string[] args)
    {
        var info = GameProcess.StartInfo(args);
        // The callers read only standard output. An error pipe nobody drains could fill up and
        // stall the game, so errors go to the test's own stream.
        info.RedirectStandardError = false;
        return Process.Start(info)!;
    }

    /// <summary>
    /// Polls every millisecond and fails the test after Limit. An exception from the condition is
    /// not caught and ends the wait as well.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Limit, "the game never got there");
            Thread.Sleep(1);
        }
    }
}
