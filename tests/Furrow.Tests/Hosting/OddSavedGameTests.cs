/*
 * Puts a strange or unreadable prefs.json in a fresh folder, runs the real game headless on it and
 * reads back what it left. Values that parse but make no sense must be logged and played around,
 * while a file that cannot be read must be moved aside and replaced by a new save. Both tests
 * write the file before the start, since loading happens in that process.
 */
using System.Text.Json;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Hosting;

public sealed class OddSavedGameTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-odd-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tests write into the folder before the game runs, so it cannot be left to the game to
    /// create.
    /// </summary>
    public OddSavedGameTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Odd_values_written_by_something_else_are_handled_and_the_game_plays_on()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), """
            {"CurrentLevel": {"int": 57}, "QualityManager_qualitymode": {"string": "ULTRA"},
             "ChooseTractorId": {"string": "Quit_ButtonYes"}, "ChooseHarveterId": {"string": "TagDialogComplete"},
             "SoundSFX": {"float": 7.5}, "SoundMusic": {"float": -3.0}, "Difficult": {"string": "hard"}}
            """);

        // At 60 frames a second 700 frames are about 11.7 s, enough to pass the sampler's report
        // at 10 s.
        var run = GameProcess.Run(Timeout, "--headless", "--frames", "700", "--scene", "1", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.Errors);
        var log = File.ReadAllText(Path.Combine(_dir, "game.log"));
        Assert.Contains("Stored CurrentLevel 57 is outside 0..9; playing level 0.", log, StringComparison.Ordinal);
        Assert.Contains("Stored quality mode 'ULTRA' names no mode; using HIGH.", log, StringComparison.Ordinal);
        Assert.Contains("'Quit_ButtonYes'", log, StringComparison.Ordinal);
        Assert.Contains("'TagDialogComplete'", log, StringComparison.Ordinal);
        // Leaving out the first letter matches both "Exception" and "exception".
        Assert.DoesNotContain("xception", log, StringComparison.Ordinal);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        // Level 0 was played in place of 57, but the stored number must not be overwritten by that
        // choice.
        Assert.Equal(57, prefs.RootElement.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        // The odd text played as HIGH; the sampler's first two reports (60 frames a second headless, at 5 s and 10 s) then stored SUPER.
        Assert.Equal("SUPER", prefs.RootElement.GetProperty("QualityManager_qualitymode").GetProperty("string").GetString());
    }

    /// <summary>
    /// The rows are an empty file, a save cut off midway, text that is not JSON, and valid JSON
    /// whose entry holds two types at once.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"CurrentLevel\": {\"int\": 3}, \"Mon")]
    [InlineData("not json at all")]
    [InlineData("{\"CurrentLevel\": {\"int\": 3, \"float\": 1.0}}")]
    public void A_saved_game_that_cannot_be_read_is_kept_aside_and_the_game_starts_fresh(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);

        var run = GameProcess.Run(Timeout, "--headless", "--frames", "90", "--data-dir", _dir);

        Assert.True(run.ExitCode == 0, run.Errors);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        // No row holds a Money entry, so 100 must come from the new save.
        Assert.Equal(100, prefs.RootElement.GetProperty("Money").GetProperty("int").GetInt32());
    }
}
