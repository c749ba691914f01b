/*
 * Runs the real game against a private data folder, then compares the picture it drew and the
 * settings file it left. A test seeds the file with Store, starts the game through Shot, whose
 * screenshot gives the window's size, and reads values back with Stored. Only the data folder
 * carries over between runs, so several runs in one test show what a later start remembers.
 */
using System.Text.Json;
using Furrow.Platform.Store;

namespace Furrow.Tests.Window;

/// <summary>The window host puts settings.json on the real window: size and place restored, fullscreen toggled and kept, the command line winning for one run.</summary>
public sealed class DisplayWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-display-" + Guid.NewGuid().ToString("N"));

    public DisplayWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    private string Data => Path.Combine(_folder, "data");

    private string SettingsFile => Path.Combine(Data, DisplaySettingsStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_stored_size_and_place_are_restored_and_kept_at_close()
    {
        Store(("WindowWidth", 1024), ("WindowHeight", 576), ("WindowX", 60), ("WindowY", 40));

        var shot = Shot(out var output);

        Assert.True((shot.Width, shot.Height) == (1024, 576), output);
        Assert.Equal((1024, 576, 60, 40), (Stored("WindowWidth"), Stored("WindowHeight"), Stored("WindowX"), Stored("WindowY")));
    }

    [WindowFact]
    public void A_size_larger_than_the_screen_and_a_place_off_every_screen_fall_back_to_the_default_window_on_screen()
    {
        // Both sizes and both coordinates are out of range at once; the window must come back at
        // 1280x720.
        Store(("WindowWidth", 9000), ("WindowHeight", 7000), ("WindowX", -20000), ("WindowY", 30000));

        var shot = Shot(out var output);

        Assert.True((shot.Width, shot.Height) == (1280, 720), output);
        // The exact place depends on the screen, so only a range is checked; the seeded -20000 and
        // 30000 left in the file would fail it.
        Assert.InRange(Stored("WindowX"), 0, 4000);
        Assert.InRange(Stored("WindowY"), 0, 4000);
    }

    [WindowFact]
    public void Stored_fullscreen_covers_the_screen_and_a_windowed_size_from_the_command_line_wins_for_one_run_only()
    {
        // The small windowed size makes fullscreen visible in a screenshot: anything larger than
        // 800x600 cannot be the stored window.
        Store(("WindowWidth", 800), ("WindowHeight", 600), ("Fullscreen", 1));

        var full = Shot(out var fullOutput);
        var windowed = Shot(out var windowedOutput, "--windowed", "1024x576");
        // The third run has no option again. Had the second run stored its 1024x576 or cleared the
        // flag, this picture would differ from the first.
        var again = Shot(out _);

        Assert.True(full.Width > 800 && full.Height > 600, $"{full.Width}x{full.Height}: {fullOutput}");
        Assert.True((windowed.Width, windowed.Height) == (1024, 576), windowedOutput);
        Assert.Equal((full.Width, full.Height), (again.Width, again.Height));
        Assert.Equal((800, 600, 1), (Stored("WindowWidth"), Stored("WindowHeight"), Stored("Fullscreen")));
    }

    [WindowFact]
    public void The_fullscreen_key_toggles_fullscreen_and_the_next_start_keeps_it()
    {
        if (!WindowScript.HasXdotool)
        {
            // Without a way to press the key as a player would, the stored-fullscreen test above still covers the restore.
            return;
        }

        Store(("WindowWidth", 800), ("WindowHeight", 600));
        // The window is made hidden and shown once placed; a key pressed before that reaches no window at all.
        var script = "set -e\n" + WindowScript.StartGame($"--scene 2 --frames 300 --data-dir \"{Data}\"") + """

            sleep 1
            xdotool mousemove --window "$window" 50 50
            xdotool keydown F11
            sleep 0.2
            xdotool keyup F11
            wait $game
            """;

        // The script ends with `wait $game`, so its exit status is the game's own.
        var (exit, output) = WindowScript.Run(_folder, script);
        // No key is pressed in this second run, so a picture larger than 800x600 can come only
        // from the stored flag.
        var next = Shot(out var nextOutput);

        Assert.True(exit == 0, output);
        Assert.Equal(1, Stored("Fullscreen"));
        Assert.True(next.Width > 800 && next.Height > 600, $"{next.Width}x{next.Height}: {nextOutput}");
    }

    /// <summary>
    /// Plays five frames and returns the last run's picture. The text in `output` is set before the
    /// exit status is checked, so both this check and the caller's can show it.
    /// </summary>
    private PngImage Shot(out string output, params string[] extra)
    {
        // A new name for each run, so that a test with several runs cannot load an earlier
        // picture.
        var path = Path.Combine(_folder, $"shot-{Guid.NewGuid():N}.png");
        var (exit, text) = WindowRun.Game(["--scene", "2", "--frames", "5", "--data-dir", Data, "--screenshot", path, .. extra]);
        output = $"exit {exit}: {text}";
        Assert.True(exit == 0, output);
        return PngImage.Load(path);
    }

    /// <summary>
    /// Replaces the whole file, so keys not passed are absent at the next start. ("WindowWidth",
    /// 800) becomes {"WindowWidth": {"int": 800}}.
    /// </summary>
    private void Store(params (string Key, int Value)[] values)
    {
        Directory.CreateDirectory(Data);
        var json = "{" + string.Join(",", values.Select(v => $"\"{v.Key}\": {{\"int\": {v.Value}}}")) + "}";
        File.WriteAllText(SettingsFile, json);
    }

    /// <summary>
    /// A key missing from the file makes GetProperty throw, which fails the test instead of passing
    /// as zero.
    /// </summary>
    private int Stored(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        return doc.RootElement.GetProperty(key).GetProperty("int").GetInt32();
    }
}
