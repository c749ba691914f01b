/*
 * Checks that the version shown by the game, the one written to its log and the one compiled into
 * it agree, and that the launch parser reads the version and icon options. The first test starts
 * the real game twice and then, where git can answer, compares the commit in the version with
 * HEAD. HeadCommit gives null when there is no source root, no git or no repository, and the
 * commit check is then left out.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Furrow.Desktop.Launch;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Launch;

public sealed partial class VersionTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-version-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The parser tests do not create the folder, so its absence is normal here.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void The_version_option_and_the_log_show_the_version_the_build_made_from_the_repository_commit()
    {
        var shown = GameProcess.Run(Timeout, "--version");
        // One headless frame is enough of a run to leave a game.log, and the data folder of its
        // own keeps that log apart from other runs.
        var run = GameProcess.Run(Timeout, "--headless", "--frames", "1", "--data-dir", _dir);

        Assert.Equal((0, 0), (shown.ExitCode, run.ExitCode));
        Assert.Equal($"furrow {GameVersion.Informational}\n", shown.Output);
        Assert.Matches(VersionShape(), GameVersion.Informational);
        var firstLine = File.ReadLines(Path.Combine(_dir, "game.log")).First();
        Assert.Contains($" furrow {GameVersion.Informational} on ", firstLine, StringComparison.Ordinal);

        // Where the tests run from a git checkout, the version names the commit that was built.
        if (HeadCommit() is { } head)
        {
            var commit = VersionShape().Match(GameVersion.Informational).Groups["commit"].Value;
            // The version holds a shortened hash, hence the prefix test. A version without a
            // commit fails here, and so does a build older than the current HEAD.
            Assert.True(commit.Length >= 7 && head.StartsWith(commit, StringComparison.Ordinal), $"{GameVersion.Informational} does not name HEAD {head}");
        }
    }

    [Theory]
    [InlineData(new[] { "--version" }, true, null)]
    [InlineData(new[] { "--write-icons", "icons" }, false, "icons")]
    public void The_version_and_icon_options_are_read(string[] args, bool version, string? icons)
    {
        var options = LaunchOptionsParser.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((version, icons), (options!.Version, options.WriteIcons));
    }

    [Fact]
    public void Write_icons_without_a_folder_is_a_usage_error()
    {
        Assert.Null(LaunchOptionsParser.Parse(["--write-icons"], out var error));
        Assert.Equal("--write-icons needs a value", error);
    }

    private static string? HeadCommit()
    {
        var source = FindSourceRoot();
        if (source is null)
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo("git", ["rev-parse", "HEAD"]) { WorkingDirectory = source, RedirectStandardOutput = true, RedirectStandardError = true };
            using var git = Process.Start(start)!;
            var output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            // A non-zero exit, as outside a repository, counts as no commit to compare with.
            return git.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No git on this machine: the build made a version without a commit, which the shape above allows.
            return null;
        }
    }

    private static string? FindSourceRoot()
    {
        // Climbs from the test binaries towards the drive root until a folder holds the solution
        // file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>
    /// Accepts forms such as 1.2.3, 1.2.3-dev.4 and 1.2.3-dev.4+0a1b2c3.dirty; the dirty mark can
    /// only follow a commit.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+(-dev(\.\d+)?)?(\+(?<commit>[0-9a-f]{7,40})(\.dirty)?)?$")]
    private static partial Regex VersionShape();
}
