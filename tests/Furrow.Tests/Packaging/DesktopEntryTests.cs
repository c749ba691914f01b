/*
 * Runs the packaged shell script against a made-up release folder and home folder, then checks the
 * files it leaves there. The constructor lays out the release without the game itself, so a test
 * that needs a successful install adds that file first. Run starts the script with its environment
 * pointed at the temporary home, and Dispose deletes the whole tree.
 */
using System.Diagnostics;
using Furrow.Game.Authoring.Textures;

namespace Furrow.Tests.Packaging;

/// <summary>The release folder's desktop-entry script puts Furrow into a user's application menu with its icons, quoting the path, and takes it out again.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("furrow-entry-").FullName;

    public DesktopEntryTests()
    {
        // A release folder whose path needs quoting in a desktop entry.
        Release = Path.Combine(_root, "my games", "furrow $1");
        Home = Path.Combine(_root, "home");
        Directory.CreateDirectory(Path.Combine(Release, "icons"));
        Directory.CreateDirectory(Home);
        var packaging = Path.Combine(SourceRoot(), "packaging", "linux");
        File.Copy(Path.Combine(packaging, "furrow.desktop"), Path.Combine(Release, "furrow.desktop"));
        File.Copy(Path.Combine(packaging, "furrow-desktop-entry.sh"), Script);
        foreach (var size in GameIcon.UsualSizes)
        {
            // Plain text stands in for each picture, which is enough because the tests look only
            // at whether the installed files exist.
            File.WriteAllText(Path.Combine(Release, "icons", $"furrow-{size}.png"), $"icon {size}");
        }
    }

    private string Release { get; }

    private string Home { get; }

    private string Script => Path.Combine(Release, "furrow-desktop-entry.sh");

    private string Entry => Path.Combine(Home, ".local", "share", "applications", "furrow.desktop");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Install_writes_a_quoted_entry_and_every_icon_and_uninstall_removes_them()
    {
        var game = Path.Combine(Release, "furrow");
        // The script refuses to install without a game beside it, so an empty shell script takes
        // that place.
        File.WriteAllText(game, "#!/bin/sh\n");
        // Setting a Unix file mode throws on Windows, hence the guard.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(game, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var install = Run("--install");
        // The entry and the icons are looked at before the uninstall removes them; the assertions
        // come later.
        var entry = File.ReadAllLines(Entry);
        var icons = GameIcon.UsualSizes.Select(s => Path.Combine(Home, ".local", "share", "icons", "hicolor", $"{s}x{s}", "apps", "furrow.png")).ToArray();
        var installed = icons.All(File.Exists);
        var uninstall = Run("--uninstall");

        Assert.True(install.ExitCode == 0, install.Output);
        Assert.Contains("Categories=Game;Simulation;", entry);
        Assert.Contains("Icon=furrow", entry);
        Assert.Contains("Name=Furrow", entry);
        // A desktop entry unescapes the value once as a string and once as a quoted argument, so
        // the dollar needs two backslashes: the folder appears as furrow \\$1.
        Assert.Contains($"Exec=\"{Release.Replace("$", "\\\\$", StringComparison.Ordinal)}/furrow\"", entry);
        Assert.True(installed, "an icon size is missing");
        Assert.True(uninstall.ExitCode == 0, uninstall.Output);
        Assert.False(File.Exists(Entry));
        Assert.DoesNotContain(icons, File.Exists);
    }

    /// <summary>
    /// The game is missing in both rows, so status 2 for the unknown option shows that it is told
    /// apart from the missing game.
    /// </summary>
    [Theory]
    [InlineData("--install", 1)]
    [InlineData("--bogus", 2)]
    public void Without_the_game_beside_it_or_with_an_unknown_option_it_refuses_and_writes_nothing(string option, int exitCode)
    {
        var run = Run(option);

        Assert.True(run.ExitCode == exitCode, run.Output);
        Assert.False(File.Exists(Entry));
    }

    private (int ExitCode, string Output) Run(string option)
    {
        // The script is an argument to sh, so the copy needs no execute permission, and the
        // argument list passes the space and dollar through unchanged.
        var start = new ProcessStartInfo("sh", [Script, option]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["HOME"] = Home;
        // An inherited XDG_DATA_HOME could lead the script away from the temporary home and into
        // the user's own folders.
        start.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(start)!;
        // Both streams are read while the script runs, so a full pipe cannot block it before
        // WaitForExit returns.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result);
    }

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx")))
            {
                return dir.FullName;
            }
        }

        // Unlike a missing commit, a missing source tree leaves nothing to test, so this throws.
        throw new DirectoryNotFoundException("The repository (Furrow.slnx) is not above the tests.");
    }
}
