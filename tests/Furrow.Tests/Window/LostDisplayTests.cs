/*
 * Starts the game on an X server of its own, moves its window, then takes the display or the
 * window away and checks what the game left behind. The shell script does all the playing; the
 * assertions read its output, the game's standard error, its log and its settings file.
 */
using System.Text.Json;

namespace Furrow.Tests.Window;

/// <summary>The display going away under a running game: the settings are saved, one line says so on standard error and in game.log, and the exit status is 1.</summary>
public sealed class LostDisplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("furrow-lost-").FullName;

    private string Data => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("the X server ends", "kill $xvfb")]
    [InlineData("the window is killed from outside", "xdotool windowkill \"$window\"")]
    public void A_display_lost_during_play_saves_the_settings_says_so_in_one_line_and_exits_1(string situation, string loss)
    {
        if (!OperatingSystem.IsLinux() || !WindowScript.HasXdotool || !File.Exists("/usr/bin/Xvfb"))
        {
            return;
        }

        // Only labels the case in the test's name; `loss` is the command that the script runs.
        _ = situation;
        // With -displayfd the server picks a free display number and writes it to a file, which
        // the loop awaits for up to 100 x 0.1 s. The script itself ends with 0, so the game's
        // status travels in the echoed line.
        var (exit, output) = WindowScript.Run(_folder, $$"""
            Xvfb -displayfd 3 -screen 0 1280x720x24 3>"{{_folder}}/display" 2>/dev/null &
            xvfb=$!
            for i in $(seq 100); do [ -s "{{_folder}}/display" ] && break; sleep 0.1; done
            export DISPLAY=":$(cat "{{_folder}}/display")"
            {{WindowScript.StartGame($"--scene 1 --data-dir \"{Data}\" 2>\"{_folder}/errors\"")}}
            sleep 1
            xdotool windowmove "$window" 37 41
            sleep 2
            {{loss}}
            wait $game
            echo "exit $?"
            kill $xvfb 2>/dev/null
            exit 0
            """);

        var errors = File.ReadAllText(Path.Combine(_folder, "errors"));
        // The line break matters: without it "exit 134" or "exit 139", a crash by signal, would
        // match too.
        Assert.True(output.Contains("exit 1\n", StringComparison.Ordinal), output + errors);
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("furrow:", StringComparison.Ordinal) && !l.Contains("sound", StringComparison.Ordinal));
        Assert.Contains("display", line, StringComparison.Ordinal);
        // These two are Xlib's own messages; either would mean that its default handling spoke up.
        Assert.DoesNotContain("X Error of failed request", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("XIO:", errors, StringComparison.Ordinal);
        Assert.Contains(line, File.ReadAllText(Path.Combine(Data, "game.log")), StringComparison.Ordinal);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Data, "settings.json")));
        // 37 is the x given to windowmove during play, so it is in the file only if the settings
        // were saved after the move.
        Assert.Equal(37, settings.RootElement.GetProperty("WindowX").GetProperty("int").GetInt32());
    }
}
