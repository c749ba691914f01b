/*
 * Fixes the quality mode in settings.json, runs the game headless and reads its analytics and
 * save, to show that the sampler goes on reporting without changing the mode.
 */
using System.Text.Json;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Hosting;

public sealed class StoredDisplaySettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-stored-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_quality_mode_fixed_in_settings_json_holds_from_the_start_while_the_sampler_still_reports_its_bands()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{"Quality": {"string": "LOW"}}""");

        // 700 frames at 60 a second are about 11.7 s, which covers the reports at 5 s and 10 s but
        // not a third at 15 s. That is why exactly two FPS events are expected.
        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "700", "--level", "3", "--data-dir", _dir);

        Assert.Equal(0, run.ExitCode);
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
            .ToArray();
        Assert.Equal(["quality LOW", "FPS 40+", "FPS 40+"], events);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Equal("LOW", prefs.RootElement.GetProperty("QualityManager_qualitymode").GetProperty("string").GetString());
    }
}
