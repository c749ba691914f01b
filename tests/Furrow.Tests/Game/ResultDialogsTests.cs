/*
 * Plays missions to their end through a simulated keyboard player and reads the dialogs back from
 * their labels. Each test opens a level, taps Enter, then moves currentTime by hand instead of
 * playing the minutes out. Completion is called directly, whereas failure follows from the clock
 * being set to zero and a few frames run. Best times travel between tests and dialogs through the
 * stored preferences, so they must be written before the dialog opens.
 */
using Furrow.Game;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>The result dialogs close the loop: time used against the best time and the money earned, what was left when the time ran out, and after the last mission the whole record.</summary>
public sealed class ResultDialogsTests
{
    private static string Text(GameObject dialog, string name) => dialog.Find("Box/" + name)!.RequireComponent<Label>().Text;

    /// <summary>Each row: the best time stored before (none: -1), and what the dialog must then say and store.</summary>
    [Theory]
    [InlineData(-1f, "Time used: 0:31\nBest time: 0:31  (your first)\nMoney earned: 150 $", 31f)]
    [InlineData(60f, "Time used: 0:31\nBest time: 0:31  (a new best!)\nMoney earned: 150 $", 31f)]
    [InlineData(20.5f, "Time used: 0:31\nBest time: 0:21\nMoney earned: 150 $", 20.5f)]
    public void The_completion_dialog_tells_the_time_used_the_best_time_and_the_money_earned(float stored, string shown, float best)
    {
        // Levels count from 0 and the stored keys from 1, so level 4 reads and writes BestTime5.
        using var player = new KeyboardPlayer(level: 4);
        if (stored >= 0f)
        {
            player.World.Prefs.SetFloat("BestTime5", stored);
        }

        player.Tap(KeyboardKey.Enter);
        var screen = player.Screen;
        // Spends 30.5 s of the clock. Times are shown rounded up to whole seconds, so this reads
        // 0:31 and a stored 20.5 reads 0:21.
        screen.currentTime -= 30.5f;
        screen.PlusMoney(150);
        screen.DialogComplete();
        player.Frames(1);

        Assert.Equal(shown, Text(screen.dialogComplete, "Result"));
        // The stored time is not rounded up like the shown one: a new best is about 30.5, hence
        // the half second of room below.
        Assert.InRange(player.World.Prefs.GetFloat("BestTime5"), best - 0.5f, best);
    }

    [Fact]
    public void The_failure_dialog_says_which_step_was_left_with_its_count()
    {
        using var player = new KeyboardPlayer(level: 7);
        player.Tap(KeyboardKey.Enter);
        var parts = player.Parts;
        parts.Screen.Screen.ChangeTruck();
        parts.Screen.Screen.ActionHarvest();
        parts.Harvester.Controls.countProduct = 40;
        player.Frames(2);
        // Zero is set only after the harvest count has had its frames, so the dialog finds step 1
        // at 40.
        player.Screen.currentTime = 0f;
        player.Frames(3);

        Assert.True(player.Screen.dialogFailed.ActiveSelf);
        Assert.Equal("Where you were when the time ran out:\nStep 1 of 3: Cut the wheat: 40 / 129", Text(player.Screen.dialogFailed, "Left"));
    }

    [Fact]
    public void After_the_last_mission_the_ending_lists_every_best_time_and_the_achievements_then_goes_back_to_the_menu()
    {
        using var player = new KeyboardPlayer(level: 9);
        var prefs = player.World.Prefs;
        // Fills the first nine best times with 60 to 68 s; the tenth comes from this run, whose
        // 99.2 s reads 1:40.
        for (var level = 0; level < 9; level++)
        {
            prefs.SetFloat($"BestTime{level + 1}", 60f + level);
        }

        prefs.SetInt("Achie1", 1);
        prefs.SetInt("Achie5", 1);
        player.Tap(KeyboardKey.Enter);
        player.Screen.currentTime -= 99.2f;
        player.Screen.DialogComplete();
        player.Frames(1);
        player.Tap(KeyboardKey.Enter);
        var ending = player.Engine.AllObjects().Single(o => o.Name == "EndingDialog");
        // Taken before the next Enter, which leaves the game scene.
        var shown = (player.Screen.dialogComplete.ActiveSelf, ending.ActiveSelf, Text(ending, "Record"));
        player.Tap(KeyboardKey.Enter);
        player.Frames(3);

        Assert.Equal(
            (false, true, "1. Around the farm: 1:00\n2. Ploughing: 1:01\n3. Seed from town: 1:02\n4. Sowing: 1:03\n5. Buying pigs: 1:04\n6. Watering: 1:05\n7. Selling pigs: 1:06\n8. The harvest: 1:07\n9. Clearing the stubble: 1:08\n10. Selling the wheat: 1:40\nAchievements (2 of 6): Seed buyer, Harvest home"),
            shown);
        Assert.Equal(0, prefs.GetInt("CurrentLevel"));
        Assert.NotEqual(SceneIndex.Game, player.Engine.ActiveScene);
    }
}
