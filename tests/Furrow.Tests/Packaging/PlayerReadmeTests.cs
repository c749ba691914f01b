/*
 * Runs player-readme.sh for a platform and checks the text it prints to standard output. Platforms
 * supplies the name, the phrases that must appear and those that belong to other platforms and
 * must not. A name the script does not know has to end with status 2 and no text.
 */
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Packaging;

/// <summary>Each platform's archive gets a README.txt that tells its players what the machine needs, how to start, where the saved game is and how to uninstall, and nothing of the other platforms.</summary>
public sealed class PlayerReadmeTests
{
    private const string Script = "packaging/player-readme.sh";

    /// <summary>
    /// Phrases are matched with their exact case and within one line, so wrapping the readme in the
    /// middle of a listed phrase fails the test even though the words are still there.
    /// </summary>
    public static TheoryData<string, string[], string[]> Platforms => new()
    {
        {
            "linux-x64",
            ["glibc 2.35 or newer", "OpenGL 3.3", "XWayland", "ALSA or PulseAudio", "~/.local/share/furrow", "furrow-desktop-entry.sh --uninstall", "LICENSE.txt"],
            ["%LOCALAPPDATA%", "Application Support", "SmartScreen", "furrow.exe"]
        },
        {
            "win-x64",
            ["64-bit Windows 10 or newer", "OpenGL 3.3", "SmartScreen", "Run anyway", "Extract the whole archive first", "%LOCALAPPDATA%\\furrow", "Delete the extracted folder", "LICENSE.txt"],
            ["glibc", "~/.local/share/furrow", "Application Support", "Furrow.app"]
        },
        {
            "osx-arm64",
            ["Apple silicon", "macOS 15", "Control-click (or right-click) Furrow.app, choose Open", "Open Anyway", "~/Library/Application Support/Furrow", "moved there once", "Drag Furrow.app to the Bin", "LICENSE.txt"],
            ["glibc", "%LOCALAPPDATA%", "SmartScreen", "furrow.exe", "furrow-desktop-entry.sh"]
        },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_readme_of_a_platform_says_what_it_needs_where_the_game_is_kept_and_how_to_remove_it_and_nothing_of_the_others(string platform, string[] says, string[] never)
    {
        var run = SourceTree.RunScript(Script, platform);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(string.Empty, run.Errors);
        var text = run.Output;
        foreach (var phrase in says)
        {
            Assert.Contains(phrase, text, StringComparison.Ordinal);
        }

        foreach (var phrase in never)
        {
            Assert.DoesNotContain(phrase, text, StringComparison.Ordinal);
        }

        // No line may begin with an opening brace.
        Assert.DoesNotMatch(@"(?m)^\{", text);
        // Lines may be up to 80 characters long; the pattern matches from 81 on.
        Assert.DoesNotMatch(@"(?m)^.{81,}$", text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("android")]
    public void An_unknown_platform_is_refused(string platform)
    {
        var run = SourceTree.RunScript(Script, platform);

        Assert.Equal(2, run.ExitCode);
        // With nothing printed, a refused platform cannot leave a half-written readme behind.
        Assert.Equal(string.Empty, run.Output);
    }
}
