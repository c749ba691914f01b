using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Platform.Store;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Window;

/// <summary>In the real window at a 30 FPS cap, clicks and a key tap of 5 ms (shorter than a frame) each act once.</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private const int Height = 720;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-quick-" + Guid.NewGuid().ToString("N"));

    public QuickClickWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [QuickClickFact]
    public void Five_millisecond_clicks_and_a_key_tap_at_30_fps_each_act_once()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);

        // The display settings the Display panel keeps: no vsync, the frame rate capped at 30.
        File.WriteAllText(Path.Combine(data, DisplaySettingsStore.FileName), $$"""{ "{{DisplaySettingsStore.FrameCapKey}}": { "int": 30 }, "{{DisplaySettingsStore.VSyncKey}}": { "int": 0 } }""");
        var script = Path.Combine(_folder, "play.sh");
        File.WriteAllText(script, Script(WindowRun.GameDll(), data));
        var start = new ProcessStartInfo(WindowRun.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-a", "-s", WindowRun.ScreenSpec, "bash", script })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment.Remove("DISPLAY");
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(2)), "the scripted play did not finish");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {output.Result} {errors.Result}");
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var root = prefs.RootElement;

        // Start, Menu and Settings each opened what they open once; one press of + is one step; one tap of Space is one view on.
        Assert.Equal(0.25f, root.GetProperty(DataInfo.SoundSFX).GetProperty("float").GetSingle());
        Assert.Equal(1, root.GetProperty(CameraFollow.ViewKey).GetProperty("int").GetInt32());
    }

    /// <summary>Starts the game on the virtual display, waits for its mission, then clicks and taps through xdotool, each press held 5 ms.</summary>
    private static string Script(string game, string data)
    {
        var (start, menu, settings, plus) = Places();
        return $$"""
            set -u
            dotnet '{{game}}' --level 1 --data-dir '{{data}}' &
            game=$!
            for i in $(seq 1 240); do grep -q ChooseTractorId '{{data}}/prefs.json' 2>/dev/null && break; sleep 0.25; done
            window=$(xdotool search --name '^Furrow$' | head -n 1)
            [ -n "$window" ] || { kill $game; echo 'no window'; exit 5; }
            xdotool windowfocus "$window"
            sleep 1.5
            click() { xdotool mousemove "$1" "$2"; sleep 0.3; xdotool mousedown 1 sleep 0.005 mouseup 1; sleep 0.8; }
            click {{start}}
            xdotool keydown space sleep 0.005 keyup space
            sleep 0.8
            click {{menu}}
            click {{settings}}
            click {{plus}}
            sleep 0.5
            kill $game
            wait $game
            exit 0
            """;
    }

    /// <summary>Where the four buttons sit in the 1280x720 window, read from the game screen as built (window rows count from the top).</summary>
    private static (string Start, string Menu, string Settings, string Plus) Places()
    {
        using var world = new TestWorld();
        GameSetup.Register(world.Engine);
        world.Prefs.SetInt(DataInfo.currentLevel, 1);
        world.Engine.StartScene(SceneIndex.Game);
        world.Frames(2);
        var canvas = GameScene.Current(world.Engine)!.Screen.Canvas;
        string At(string path)
        {
            var centre = canvas.Find(path)!.GetComponent<Widget>()!.CanvasRect.Center;
            return string.Create(CultureInfo.InvariantCulture, $"{(int)centre.X} {Height - (int)centre.Y}");
        }

        return (At("InformationDialog/Box/Continue"), At("TopBar/Options"), At("Options/Box/Settings"), At("Settings/Box/EffectsPlus"));
    }
}
