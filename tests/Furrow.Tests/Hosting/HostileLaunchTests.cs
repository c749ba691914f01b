/*
 * Starts the real game through HostileRun with bad paths, broken output streams or a misleading
 * home, then judges it by exit code, error text and what is left on disk. Refusals must end with
 * exit code 2 and a single line of errors, while troubles the game can live with must end with 0.
 * The save is written before the start, so a test can tell kept progress from new. xUnit builds a
 * new instance for every case, which gives each its own pair of scratch folders. Cases that need
 * Linux devices, shell redirects or user switching return early elsewhere and then count as
 * passed.
 */
using System.Text.Json;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Hosting;

/// <summary>The real executable with terminals that fail, paths that cannot be written and homes that lie: it refuses at start with one line, or plays on with nothing lost.</summary>
public sealed class HostileLaunchTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// A small save at level 3 with the first achievement. The final checks rely on its numbers: 3
    /// must survive a short run, and Achie5 is absent, so finding it later proves that the run
    /// saved it.
    /// </summary>
    private const string Progress = """{"CurrentLevel": {"int": 3}, "Achie1": {"int": 1}, "Difficult": {"int": 1}}""";

    /// <summary>
    /// Two separate folders, because the tests take checksums of the data folder and a path under
    /// the other one must not count as part of it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-launch-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("furrow-launch-out-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>Option values, with {data} for the data folder and {out} for a scratch folder outside it.</summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--frame-times", "")]
    [InlineData("--frame-times", "{out}")]
    [InlineData("--frame-times", "/dev/full")]
    [InlineData("--frame-times", "{data}/prefs.json")]
    [InlineData("--frame-times", "{data}/game.log")]
    [InlineData("--screenshot", "{data}/prefs.json/shot.png")]
    [InlineData("--screenshot", "{data}/settings.json")]
    [InlineData("--screenshot", "/proc/furrow-shot.png")]
    public void A_path_that_cannot_be_written_or_names_a_file_of_the_game_is_refused_at_start_with_one_usage_line(string option, string value)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The save has to exist before the checksums are taken, so that a refusal is tested
        // against progress that could be damaged. The rows naming game.log and settings.json point
        // at files that do not exist yet, and must be refused all the same.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), Progress);
        var before = HostileRun.Checksums(_dir);
        // The --data-dir rows test that option itself, so the scratch folder cannot be passed as
        // well. The other rows get their placeholders filled in, for example {data}/game.log
        // becomes game.log inside _dir.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "10", option, value]
            : ["--frames", "10", option, value.Replace("{data}", _dir, StringComparison.Ordinal).Replace("{out}", _outside, StringComparison.Ordinal), "--data-dir", _dir];

        var run = HostileRun.Run(args);

        output.WriteLine(run.Errors);
        Assert.Equal(2, run.Exit);
        // Dropping empty entries keeps the final newline from counting as a second line.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("usage: furrow", line, StringComparison.Ordinal);
        // Equal checksums show that the refusal came before anything in the data folder was
        // changed.
        Assert.Equal(before, HostileRun.Checksums(_dir));
    }

    [Fact]
    public void Frame_times_into_a_folder_that_does_not_exist_yet_make_it_and_are_written()
    {
        // Just _outside exists at this point; the game has to create "new" before it can open the
        // file.
        var file = Path.Combine(_outside, "new", "frames.txt");

        var run = HostileRun.Run(["--headless", "--frames", "30", "--frame-times", file, "--data-dir", _dir]);

        Assert.Equal(0, run.Exit);
        // One line is written per frame, so 30 frames give 30 lines.
        Assert.Equal(30, File.ReadAllLines(file).Length);
    }

    /// <summary>A closed or full terminal, with the log falling back to it (game.log a pipe) or the autopilot printing to it.</summary>
    [Theory]
    [InlineData("2>/dev/full", false)]
    [InlineData("2>&-", false)]
    [InlineData(">/dev/full", true)]
    [InlineData(">&-", true)]
    public void A_terminal_that_is_full_or_closed_never_stops_the_game_or_its_saving(string redirect, bool autoplay)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.WriteAllText(Path.Combine(_dir, "prefs.json"), Progress);
        // The pipe must be in place before the game opens its log, hence the wait for mkfifo to
        // finish.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(_dir, "game.log")]))
        {
            mkfifo.WaitForExit();
        }

        // The autopilot run goes with the redirects of standard output, and the verbose run of 300
        // frames with those of standard error, so each run writes to the stream that is broken.
        string[] args = autoplay ? ["--headless", "--autoplay", "--data-dir", _dir] : ["--headless", "--scene", "1", "--frames", "300", "--verbose", "--data-dir", _dir];
        var run = HostileRun.Run(args, shell: redirect);

        output.WriteLine($"exit {run.Exit}\n{run.Errors}");
        Assert.Equal(0, run.Exit);
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "prefs.json")));
        var level = prefs.RootElement.GetProperty("CurrentLevel").GetProperty("int").GetInt32();
        if (autoplay)
        {
            // All ten missions played and saved: back to level index 0 with the last mission's achievement.
            Assert.Equal(0, level);
            Assert.Equal(1, prefs.RootElement.GetProperty("Achie5").GetProperty("int").GetInt32());
        }
        else
        {
            Assert.Equal(3, level);
        }
    }

    [Fact]
    public void A_relative_home_falls_back_to_the_user_database_and_a_user_without_one_is_refused_with_one_line()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            // Running the game as other users needs root.
            return;
        }

        // The numeric ids choose the two cases: 65534 has an entry in the user database, 54321 is
        // expected to have none. Clearing the groups drops those inherited from root, and "--"
        // ends setpriv's own options so that the game's follow untouched.
        string[] asNobody = ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--"];
        string[] asNoEntry = ["setpriv", "--reuid=54321", "--regid=54321", "--clear-groups", "--"];
        // No --data-dir is passed in this test, so the game must work out its folder from these
        // variables or from the user database.
        var noXdg = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null, ["HOME"] = "relative/home" };

        // nobody's entry names /nonexistent: the game aims there (and, unable to write it, plays on without saving).
        var nobody = HostileRun.Run(["--headless", "--frames", "30"], environment: noXdg, prefix: asNobody);
        var stranger = HostileRun.Run(["--headless", "--frames", "30"], environment: noXdg, prefix: asNoEntry);

        output.WriteLine(nobody.Errors);
        output.WriteLine(stranger.Errors);
        Assert.Equal(0, nobody.Exit);
        Assert.Contains("/nonexistent/.local/share/furrow", nobody.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("relative/home", nobody.Errors, StringComparison.Ordinal);
        Assert.Equal(2, stranger.Exit);
        var line = Assert.Single(stranger.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot tell where to keep the saved game", line, StringComparison.Ordinal);
    }
}
