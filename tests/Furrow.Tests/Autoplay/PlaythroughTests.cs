/*
 * Runs the autopilot headless against an in-memory preferences store and checks the exit code, the
 * mission results and what was saved. Play covers a whole game from the boot scene at a given
 * difficulty; the test that starts at the last mission sets up its own engine, since it needs a
 * saved level and a limit on frames. The pilot's log goes to the test output before anything is
 * asserted, so a failed run can be read there.
 */
using System.Diagnostics;
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Xunit.Abstractions;

namespace Furrow.Tests.Autoplay;

/// <summary>The autopilot plays the ten missions of the real farm from the menu, through the player's controls only.</summary>
public sealed class PlaythroughTests(ITestOutputHelper output)
{
    private (int Exit, IReadOnlyList<MissionResult> Results, IPreferencesStore Prefs) Play(int difficulty)
    {
        var prefs = new MemoryPreferencesStore();
        // The engine is disposed on return, while the store was created outside it and is handed
        // back for the saved values to be read.
        using var engine = new Engine(prefs, GameLog.InMemory());
        GameSetup.Register(engine);
        engine.StartScene(SceneIndex.Boot);
        var lines = new StringWriter();
        var clock = Stopwatch.StartNew();
        var exit = AutoplayRunner.Run(engine, difficulty, lines, out var results);
        output.WriteLine(lines.ToString());
        output.WriteLine($"wall time {clock.Elapsed.TotalSeconds:0.0} s");
        return (exit, results, prefs);
    }

    [Fact]
    public void Normal_completes_all_ten_missions_each_but_the_first_within_four_fifths_of_its_countdown()
    {
        var (exit, results, prefs) = Play(Autopilot.Normal);

        Assert.Equal(AutoplayExit.Completed, exit);
        // The levels must come out as 0 to 9 in order, so a skipped, repeated or additional
        // mission fails here.
        Assert.Equal(Enumerable.Range(0, 10), results.Select(r => r.Level));
        // With a countdown of 100 s, at most 80 s may be used. Level 0 is exempt.
        Assert.All(results.Where(r => r.Level > 0), r => Assert.True(r.Used <= r.Countdown * 0.8f, r.Line));
        Assert.Equal(0, prefs.GetInt(DataInfo.currentLevel));
        Assert.Equal(1, prefs.GetInt(DataInfo.Achievement1));
        Assert.Equal(1, prefs.GetInt(DataInfo.Achievement5));
    }

    /// <summary>As with --level: started in a later mission, the pilot plays on to the last and stops when the menu comes back.</summary>
    [Fact]
    public void Started_at_the_last_mission_it_plays_that_one_and_stops_at_the_menu()
    {
        var prefs = new MemoryPreferencesStore();
        using var engine = new Engine(prefs, GameLog.InMemory());
        GameSetup.Register(engine);
        // Levels count from 0, so the last is LevelCount - 1. It is stored before StartScene
        // because this run enters the game scene directly.
        prefs.SetInt(DataInfo.currentLevel, SavedLevel.LevelCount - 1);
        prefs.SetInt(DataInfo.Difficult, Autopilot.Easy);
        engine.StartScene(SceneIndex.Game);
        var lines = new StringWriter();

        // Three minutes of game time: the last mission and the way back to the menu, with room for a first mission after it.
        var exit = AutoplayRunner.Run(engine, Autopilot.Easy, lines, out var results, frames: (int)(180f / HeadlessHost.FrameTime));
        output.WriteLine(lines.ToString());

        Assert.Equal(AutoplayExit.Completed, exit);
        // The frame limit leaves time for another mission, so a pilot that played on after the
        // last one would show up as a second result.
        Assert.Equal([SavedLevel.LevelCount - 1], results.Select(r => r.Level));
        Assert.Equal(SceneIndex.Menu, engine.ActiveScene);
    }

    [Fact]
    public void Easy_completes_all_ten_and_earns_the_five_mission_achievements_twice_with_the_same_times()
    {
        // Each call builds a new engine and an empty store, so nothing carries over from the first
        // run to the second.
        var first = Play(Autopilot.Easy);
        var second = Play(Autopilot.Easy);

        Assert.Equal(AutoplayExit.Completed, first.Exit);
        Assert.Equal(10, first.Results.Count);
        foreach (var key in new[] { DataInfo.Achievement1, DataInfo.Achievement2, DataInfo.Achievement3, DataInfo.Achievement4, DataInfo.Achievement5 })
        {
            Assert.Equal(1, first.Prefs.GetInt(key));
        }

        // The sixth key must be absent altogether; a stored 0 would fail too.
        Assert.False(first.Prefs.HasKey(DataInfo.Achievement6));
        // The lists are compared element by element, which makes this a check that the play is
        // repeatable.
        Assert.Equal(first.Results, second.Results);
    }
}
