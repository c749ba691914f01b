/*
 * Starts the game in surroundings where opening a window must fail, one kind for each case, and
 * checks the exit status, the line on standard error and its copy in the log. The switch prepares
 * the case through environment variables and, for the last two, a command prefix; the run and the
 * checks after it are common to all four.
 */
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Window;

/// <summary>The real executable where no window can be made: one line with the reason, on standard error and in game.log, and exit 1, never a crash.</summary>
public sealed class NoWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-nowindow-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("a display nobody serves", "no display :917")]
    [InlineData("only a Wayland socket", "only the Wayland display wayland-9")]
    [InlineData("OpenGL 2.1", "OpenGL 3.3 is needed; this driver offers 2.1")]
    [InlineData("an unusable X11 library", "no X11 library (")]
    public void A_window_that_cannot_be_made_is_said_in_one_line_with_the_reason_and_the_game_exits_1(string situation, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The tester's own display must not leak in, so all three start as null and the first two
        // cases set just the one they need.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = null };
        IReadOnlyList<string>? prefix = null;
        switch (situation)
        {
            case "a display nobody serves":
                environment["DISPLAY"] = ":917";
                break;
            case "only a Wayland socket":
                environment["WAYLAND_DISPLAY"] = "wayland-9";
                break;
            // These two cases need a working X server, so that the failure comes from OpenGL or
            // the library and not from a missing display. xvfb-run supplies it and sets DISPLAY;
            // without it the case returns unchecked.
            default:
                if (WindowRun.XvfbRun is not { } xvfbRun)
                {
                    return;
                }

                var libraries = Path.Combine(_dir, "lib");
                Directory.CreateDirectory(libraries);
                if (situation == "OpenGL 2.1")
                {
                    // Makes Mesa report version 2.1. The library folder stays empty here, so the
                    // search path below changes nothing.
                    environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
                }
                else
                {
                    // An empty file where the X11 library should be: the loader finds it first and refuses it.
                    File.WriteAllBytes(Path.Combine(libraries, "libX11.so.6"), []);
                }

                // `env` sets the library path after xvfb-run has started, so the unusable file
                // reaches the game but not the X server or the wrapper.
                prefix = [xvfbRun, "-a", "-s", WindowRun.ScreenSpec, "env", $"LD_LIBRARY_PATH={libraries}"];
                break;
        }

        var data = Path.Combine(_dir, "data");
        var (exit, _, errors) = HostileRun.Run(["--frames", "5", "--data-dir", data], environment: environment, prefix: prefix);

        output.WriteLine(errors);
        Assert.Equal(1, exit);
        // Single fails on no line as well as on two, so the reason must be given exactly once.
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("furrow:", StringComparison.Ordinal));
        Assert.Contains("cannot open the window: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "game.log")), StringComparison.Ordinal);
    }
}
