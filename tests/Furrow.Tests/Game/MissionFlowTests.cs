/*
 * Checks the life of a mission on a GameScreenFixture: briefing, countdown, pause, result dialog
 * and the step to the next scene. Tests start the countdown or set the remaining time directly,
 * call the flow or the dialogs, and run simulated seconds in between. Results are read from the
 * screen, the vehicle bodies and the stored preferences. A completion saves progress as its dialog
 * opens, while the Tag methods answer the dialog and change the scene.
 */
using Furrow.Game;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class MissionFlowTests
{
    [Fact]
    public void Before_the_tap_the_clock_shows_the_level_s_start_value_and_holds_then_counts_down_from_it()
    {
        using var game = new GameScreenFixture(level: 2, difficulty: 0);
        // Three seconds pass with the briefing still open, so a clock that started too early would
        // show below 420.
        game.World.Seconds(3f);
        var beforeTap = (game.Screen.txtTime.Text, game.Screen.currentTime, game.Screen.dialogInfomation.ActiveSelf);

        game.StartCountdown();
        // One short frame is enough to start the count, yet the display must still read the full
        // start value.
        game.World.Frames(1, 0.02f);
        var firstShown = game.Screen.txtTime.Text;
        // About 61.5 seconds off 420 leave some 358.5, which is shown as 05:58.
        game.World.Seconds(61.5f);

        Assert.Equal(("07:00", 420f, true), beforeTap);
        Assert.Equal("07:00", firstShown);
        Assert.False(game.Screen.dialogInfomation.ActiveSelf);
        Assert.Equal("05:58", game.Screen.txtTime.Text);
    }

    [Theory]
    [InlineData(0, 0, 20f, true)]
    [InlineData(1, 1, 600f, false)]
    [InlineData(2, 1, 300f, false)]
    [InlineData(9, 0, 420f, false)]
    public void When_the_countdown_runs_out_level_0_completes_and_every_other_level_fails(int level, int difficulty, float start, bool completes)
    {
        using var game = new GameScreenFixture(level, difficulty);
        game.StartCountdown();

        // Stops half a second short of zero, where neither dialog may be open. The next second
        // crosses zero, and the text must then rest at 00:00 and not go below it.
        game.World.Seconds(start - 0.5f);
        var openBefore = game.Screen.dialogComplete.ActiveSelf || game.Screen.dialogFailed.ActiveSelf;
        game.World.Seconds(1f);

        Assert.False(openBefore);
        Assert.Equal(completes, game.Screen.dialogComplete.ActiveSelf);
        Assert.Equal(!completes, game.Screen.dialogFailed.ActiveSelf);
        Assert.Equal("00:00", game.Screen.txtTime.Text);
        Assert.True(game.TractorBody.IsKinematic && game.HarvesterBody.IsKinematic);
    }

    [Fact]
    public void The_first_result_dialog_wins_and_later_calls_change_nothing()
    {
        using var game = new GameScreenFixture(level: 3);
        game.StartCountdown();
        game.World.Seconds(1f);

        game.Flow.CompletedLevel4();
        var timeAtCompletion = game.Screen.currentTime;
        // The mission is already completed here, so this failure and the repeated completion must
        // both be ignored, and the clock must hold its value through the two seconds that follow.
        game.Screen.DialogFailed();
        game.Flow.CompletedLevel4();
        game.World.Seconds(2f);

        Assert.True(game.Screen.dialogComplete.ActiveSelf);
        Assert.False(game.Screen.dialogFailed.ActiveSelf);
        Assert.Equal(timeAtCompletion, game.Screen.currentTime);
        Assert.Equal(0f, game.Screen.m_SliderCarControl.m_slider.Value);
    }

    [Fact]
    public void Pause_then_resume_leaves_both_bodies_dynamic_and_the_countdown_running_and_paused_bodies_do_not_move()
    {
        using var game = new GameScreenFixture(level: 2);
        game.StartCountdown();
        game.World.Seconds(1f);
        // The throttle is held and set to full so that the tractor is driving when the pause
        // comes. A standing tractor would keep its position with or without a pause.
        game.Screen.m_SliderCarControl.CheckKeyHold();
        game.Screen.m_SliderCarControl.m_slider.Value = 1f;

        game.Flow.PauseGame();
        var pausedAt = (game.TractorBody.Transform.Position, game.Screen.currentTime);
        game.World.Seconds(2f);
        var whilePaused = (game.TractorBody.Transform.Position, game.Screen.currentTime, game.Screen.txtTime.Text);
        game.Flow.UnPauseGame();
        game.World.Seconds(2f);

        Assert.Equal(pausedAt.Position, whilePaused.Position);
        Assert.Equal(pausedAt.currentTime, whilePaused.currentTime);
        // One second of play took 420 to about 419, hence 06:59.
        Assert.Equal("06:59", whilePaused.Text);
        Assert.False(game.TractorBody.IsKinematic || game.HarvesterBody.IsKinematic);
        // Two seconds ran after the pause, with a tenth allowed for frame steps. The tractor must
        // also have driven on, which shows that its body is dynamic again.
        Assert.True(game.Screen.currentTime < pausedAt.currentTime - 1.9f);
        Assert.True(game.TractorBody.Transform.Position.Z > pausedAt.Position.Z + 0.5f);
    }

    /// <summary>
    /// Completing level 8 stores 9 and stays in scene 1, while 9 is the last level, so 0 is stored
    /// and scene 0 follows. Levels outside 0 to 9 come out as if level 0 had been completed: 1 is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 1)]
    [InlineData(9, 0, 0)]
    [InlineData(10, 1, 1)]
    [InlineData(42, 1, 1)]
    [InlineData(-1, 1, 1)]
    public void Continuing_after_a_completion_stores_the_next_level_or_returns_to_the_boot_scene_after_the_last(int level, int stored, int scene)
    {
        using var game = new GameScreenFixture(level);
        game.Flow.CompletedLevel10();

        game.Screen.TagDialogComplete();
        game.World.Frames(1);

        Assert.Equal(stored, game.World.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(scene, game.Engine.ActiveScene);
    }

    /// <summary>
    /// The null rows complete without an achievement: level 4 with 100 seconds left is below its
    /// time condition, and level 9 has none to give.
    /// </summary>
    [Theory]
    [InlineData(2, 10f, 3, "Achie1")]
    [InlineData(7, 10f, 8, "Achie5")]
    [InlineData(4, 100f, 5, null)]
    [InlineData(9, 10f, 0, null)]
    public void A_completion_stores_the_next_level_and_its_achievement_in_one_write_before_the_dialog_is_answered(int level, float remaining, int next, string? achievement)
    {
        var prefs = new WriteRecordingStore();
        using var game = new GameScreenFixture(level, prefs: prefs);
        game.Screen.currentTime = remaining;
        // Writes made while the fixture was set up are counted here, so that only those of the
        // completion are judged.
        var before = prefs.Writes.Count;

        game.Screen.DialogComplete();

        // A window closed now (or a crash) must find the mission already counted.
        Assert.True(game.Screen.dialogComplete.ActiveSelf);
        Assert.Equal(next, prefs.GetInt("CurrentLevel"));
        var levelWrite = prefs.Writes.FindIndex(before, w => w.GetValueOrDefault("CurrentLevel") == next);
        Assert.True(levelWrite >= 0);
        if (achievement is not null)
        {
            // The achievement must be in the same write as the level, so no interruption can store
            // one without the other.
            Assert.Equal(1, prefs.Writes[levelWrite].GetValueOrDefault(achievement));
        }
        // Exactly one write may be added; a second would mean the progress was saved in pieces.
        Assert.Equal(before + 1, prefs.Writes.Count);
    }

    [Fact]
    public void A_completion_is_on_disk_while_the_dialog_shows_and_continuing_plays_the_next_level()
    {
        using var dir = new Furrow.Tests.Store.TempDataDir();
        var prefs = dir.Open();
        using var game = new GameScreenFixture(level: 2, prefs: prefs);
        game.Screen.currentTime = 10f;

        game.Screen.DialogComplete();
        // A second store opened on the same directory reads what was really written, not what the
        // first store holds in memory.
        var reopened = dir.Open();
        var onDisk = (reopened.GetInt("CurrentLevel"), reopened.GetInt("Achie1"));
        game.Screen.TagDialogComplete();
        game.World.Frames(2);

        Assert.Equal((3, 1), onDisk);
        Assert.Equal(3, game.Screen.currentLevel);
        Assert.Equal(SceneIndex.Game, game.Engine.ActiveScene);
        Assert.Equal(3, dir.Open().GetInt("CurrentLevel"));
    }

    [Fact]
    public void Continuing_after_a_failure_replays_the_same_level()
    {
        using var game = new GameScreenFixture(level: 5);
        // Kept for comparison: game.Screen gives the screen of the current scene, so after the
        // replay it must be another object.
        var firstScreen = game.Screen;
        game.Screen.DialogFailed();

        game.Screen.TagDialogFailed();
        game.World.Frames(2);

        Assert.Equal(5, game.World.Prefs.GetInt("CurrentLevel"));
        Assert.NotSame(firstScreen, game.Screen);
        Assert.True(game.Screen.dialogInfomation.ActiveSelf);
        Assert.Equal(DataInfo.InfomationLevel[5], game.Screen.txt_InfoDialog.Text);
    }

    /// <summary>
    /// Levels 3 and 4 need more than 180 seconds left and level 6 more than 300, so 181 unlocks and
    /// 180 does not. Levels 2 and 7 unlock on any completion, even with 0.5 seconds left.
    /// </summary>
    [Theory]
    [InlineData(2, 10f, "Achie1")]
    [InlineData(3, 181f, "Achie2")]
    [InlineData(3, 180f, null)]
    [InlineData(4, 181f, "Achie3")]
    [InlineData(6, 301f, "Achie4")]
    [InlineData(6, 300f, null)]
    [InlineData(7, 0.5f, "Achie5")]
    [InlineData(0, 500f, null)]
    [InlineData(1, 500f, null)]
    [InlineData(5, 500f, null)]
    [InlineData(8, 500f, null)]
    [InlineData(9, 500f, null)]
    public void A_completion_unlocks_by_level_with_strict_time_conditions(int level, float remaining, string? key)
    {
        using var game = new GameScreenFixture(level);
        game.Screen.currentTime = remaining;

        game.Screen.DialogComplete();

        // Goes through all six keys, so an achievement given for the wrong level fails as well as
        // one not given.
        foreach (var achievement in new[] { "Achie1", "Achie2", "Achie3", "Achie4", "Achie5", "Achie6" })
        {
            Assert.Equal(achievement == key ? 1 : 0, game.World.Prefs.GetInt(achievement));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_failed_mission_unlocks_nothing(int level)
    {
        using var game = new GameScreenFixture(level);
        game.StartCountdown();

        // Runs past the 420 seconds level 2 starts with, so the mission ends by time alone.
        game.World.Seconds(425f);

        Assert.True(game.Screen.dialogFailed.ActiveSelf);
        // These two achievements have no time condition, so a failure that was counted as a
        // completion would unlock them.
        Assert.Equal((0, 0), (game.World.Prefs.GetInt("Achie1"), game.World.Prefs.GetInt("Achie5")));
    }
}
