/*
 * Plays the opening of a mission through DeskPlayer and checks when the strip of first hints
 * appears, what it says and what takes it away. Each test builds its own game and closes the
 * briefing with a key, a gamepad button or a click; that press decides the device the strip speaks
 * of. The strip is read through its widget's active flag and its Text child, a couple of frames
 * after the press. The preferences of the game's world outlive a scene reload, which is how the
 * once-per-save rule can be tested in one run.
 */
using Furrow.Game;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>The first mission's hint strip speaks of the device the player started with, shows once per saved game and goes when dismissed.</summary>
public sealed class FirstHintsTests
{
    /// <summary>
    /// Ending shared by the mouse rows, which name the on-screen Menu button for pausing; the
    /// keyboard and gamepad rows spell out their own pause key.
    /// </summary>
    private const string Rest = "\nPause: Menu, top right.  Your next step: the line under the clock.";

    /// <summary>Each row: how the briefing's Start is pressed, the Controls setting for the mouse and touch throttle and for keys and gamepad, and the hints then shown.</summary>
    [Theory]
    [InlineData("keyboard", false, false, "Drive: hold W / S.  Steer: A / D.\nPause: Escape.  Your next step: the line under the clock.")]
    [InlineData("keyboard", true, false, "Drive: hold W / S.  Steer: A / D.\nPause: Escape.  Your next step: the line under the clock.")]
    [InlineData("keyboard", false, true, "Drive: W / S, it stays set.  Steer: A / D.\nPause: Escape.  Your next step: the line under the clock.")]
    [InlineData("gamepad", false, false, "Drive: hold Right trigger / Left trigger.  Steer: Left stick left / Left stick right.\nPause: Gamepad Start.  Your next step: the line under the clock.")]
    [InlineData("gamepad", false, true, "Drive: Right trigger / Left trigger, it stays set.  Steer: Left stick left / Left stick right.\nPause: Gamepad Start.  Your next step: the line under the clock.")]
    [InlineData("mouse", false, false, "Drive: set the right slider, it stays.  Steer: hold the left slider." + Rest)]
    [InlineData("mouse", false, true, "Drive: set the right slider, it stays.  Steer: hold the left slider." + Rest)]
    [InlineData("mouse", true, false, "Drive: hold the right slider.  Steer: hold the left slider." + Rest)]
    public void The_strip_speaks_of_the_device_and_throttle_setting_that_started_the_first_mission_once_per_saved_game(string device, bool pointerSpringsBack, bool keysHold, string hints)
    {
        using var game = new DeskPlayer(level: 0);
        game.World.Prefs.SetInt(ThrottleSetting.PointerSpringsBackKey, pointerSpringsBack ? 1 : 0);
        game.World.Prefs.SetInt(ThrottleSetting.KeysHoldKey, keysHold ? 1 : 0);
        // The two settings are written after DeskPlayer has built the game, so the component is
        // told to apply them before the briefing closes. Single fails the test unless exactly one
        // object carries it.
        game.Engine.AllObjects().Select(o => o.GetComponent<ThrottleSetting>()).Single(t => t is not null)!.Apply();
        var strip = game.Widget("FirstHints");
        var before = strip.ActiveSelf;
        switch (device)
        {
            case "keyboard": game.Tap(KeyboardKey.Enter); break;
            case "gamepad": game.Tap(GamepadButton.RightFaceDown); break;
            default: game.Click(game.Widget("InformationDialog/Box/Continue")); break;
        }

        game.Frames(2);
        // Text and visibility are captured before the click on GotIt, which hides the strip.
        var shown = (strip.ActiveSelf, strip.Find("Text")!.RequireComponent<Label>().Text);
        game.Click(game.Widget("FirstHints/GotIt"));
        var dismissed = !strip.ActiveSelf;
        // The reload keeps the same preferences, and Enter closes the second briefing whichever
        // device closed the first.
        game.Engine.LoadScene(Furrow.Game.SceneIndex.Game);
        game.Frames(2);
        game.Tap(KeyboardKey.Enter);
        game.Frames(2);

        Assert.False(before);
        Assert.Equal((true, hints), shown);
        Assert.True(dismissed);
        // The widget is looked up again because the strip found earlier belongs to the scene
        // before the reload.
        Assert.False(game.Widget("FirstHints").ActiveSelf);
        Assert.Equal(1, game.World.Prefs.GetInt("FirstHintsShown"));
    }

    [Fact]
    public void A_later_mission_shows_no_strip()
    {
        using var game = new DeskPlayer(level: 1);
        game.Tap(KeyboardKey.Enter);
        game.Frames(2);

        Assert.False(game.Widget("FirstHints").ActiveSelf);
    }

    [Fact]
    public void A_result_dialog_puts_the_strip_away()
    {
        using var game = new DeskPlayer(level: 0);
        game.Tap(KeyboardKey.Enter);
        game.Frames(2);
        // Read before the dialog opens, so that a strip that never appeared cannot pass for one
        // that was put away.
        var shown = game.Widget("FirstHints").ActiveSelf;

        game.Screen.DialogComplete();
        game.Frames(1);

        Assert.True(shown);
        Assert.False(game.Widget("FirstHints").ActiveSelf);
    }
}
