/*
 * Plays the game by simulated keys and gamepad buttons and records the name of the focused widget
 * after each step. Each test compares those names with the expected walk, then checks what the
 * last activation did: a scene entered, a preference stored or a panel closed. Order matters
 * throughout, because each tap starts from the focus the tap before it left.
 */
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>Every on-screen button by keys or gamepad: the focus on the menu, the briefing, the options panel and the garage, through the window's input path.</summary>
public sealed class KeyFocusGameTests
{
    /// <summary>
    /// Refreshes the focus before reading it, so the answer fits the widgets on screen now rather
    /// than those of the last frame. Gives null when nothing holds the focus, as on the bare play
    /// screen.
    /// </summary>
    private static string? Focused(DeskPlayer game)
    {
        game.Engine.Interface.Focus.Refresh();
        return game.Engine.Interface.Focus.Current?.GameObject.Name;
    }

    /// <summary>
    /// Holds Shift around a single Tab to step backwards, and releases it afterwards so that later
    /// taps are plain ones.
    /// </summary>
    private static void ShiftTab(DeskPlayer game)
    {
        game.Device.SetKey(KeyboardKey.LeftShift, true);
        game.Tap(KeyboardKey.Tab);
        game.Device.SetKey(KeyboardKey.LeftShift, false);
    }

    [Fact]
    public void The_menu_is_played_with_the_keys_from_Play_to_the_first_mission()
    {
        using var game = new DeskPlayer(scene: SceneIndex.Menu);
        var seen = new List<string?> { Focused(game) };
        game.Tap(KeyboardKey.Enter);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Down);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Down);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Tab);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Backspace);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Enter);
        // The first Enter presses Play and this one New game, which opens the difficulty list with
        // Easy focused. Shift+Tab then wraps backwards from Easy to Back, and Up goes from Back to
        // Normal.
        game.Tap(KeyboardKey.Enter);
        seen.Add(Focused(game));
        ShiftTab(game);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Up);
        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Enter);
        // Gives the scene change time to happen before the active scene is read.
        game.Frames(3);

        // The title's Play; New game, Continue, Back; Tab wraps to the first; Back returns to the title.
        Assert.Equal(["Play", "NewGame", "Continue", "Back", "NewGame", "Play", "Easy", "Back", "Normal"], seen);
        Assert.Equal(SceneIndex.Game, game.Engine.ActiveScene);
        // The last Enter was on Normal, which is stored as difficulty 1, and a new game begins at
        // level 0.
        Assert.Equal(1, game.World.Prefs.GetInt(DataInfo.Difficult));
        Assert.Equal(0, game.World.Prefs.GetInt(DataInfo.currentLevel));
    }

    [Fact]
    public void The_menu_is_played_with_the_gamepad_too()
    {
        using var game = new DeskPlayer(scene: SceneIndex.Menu);
        game.Tap(GamepadButton.RightFaceDown);
        game.Tap(GamepadButton.RightFaceDown);
        // Two presses of the lower face button went through Play and New game. The right one goes
        // back a single panel, so the focus is on New game again and not on the title's Play.
        game.Tap(GamepadButton.RightFaceRight);
        var backOnLevels = Focused(game);
        game.Tap(GamepadButton.RightFaceDown);
        game.Tap(GamepadButton.LeftFaceDown);
        var beforeStart = Focused(game);
        game.Tap(GamepadButton.RightFaceDown);
        game.Frames(3);

        Assert.Equal("NewGame", backOnLevels);
        Assert.Equal("Normal", beforeStart);
        Assert.Equal(SceneIndex.Game, game.Engine.ActiveScene);
    }

    [Fact]
    public void The_briefing_starts_on_Enter_and_the_play_screen_then_has_no_focus_for_the_arrows_to_move()
    {
        using var game = new DeskPlayer();
        var onBriefing = Focused(game);
        game.Tap(KeyboardKey.Enter);

        Assert.Equal("Continue", onBriefing);
        Assert.True(game.Screen.keyActiveTime);
        Assert.False(game.Screen.dialogInfomation.ActiveSelf);
        // With no focus here, the arrow keys are free for driving.
        Assert.Null(Focused(game));
    }

    [Fact]
    public void The_options_panel_and_its_sub_panels_are_walked_and_left_by_keys_and_gamepad()
    {
        using var game = new DeskPlayer();
        game.Tap(KeyboardKey.Enter);
        game.Click(game.Widget("TopBar/Options"));
        var seen = new List<string?> { Focused(game) };
        // Six steps down from Resume visit the other six buttons and end on Recover.
        for (var i = 0; i < 6; i++)
        {
            game.Tap(KeyboardKey.Down);
            seen.Add(Focused(game));
        }

        // One more Down at the end of the list stays on Recover: arrows do not wrap, unlike Tab in
        // the menu.
        game.Tap(KeyboardKey.Down);
        seen.Add(Focused(game));
        // Five steps up from Recover, the seventh button, reach Settings, the second. The gamepad
        // thus carries on from where the keys left the focus.
        for (var i = 0; i < 5; i++)
        {
            game.Tap(GamepadButton.LeftFaceUp);
        }

        seen.Add(Focused(game));
        game.Tap(KeyboardKey.Enter);
        var settingsOpen = game.Screen.m_Setting.ActiveSelf;
        var onSettings = Focused(game);
        // Going back from a sub-panel returns to the options only. It takes a second step back,
        // here by gamepad, to close them and end the pause.
        game.Tap(KeyboardKey.Backspace);
        var optionsAgain = game.Screen.m_Options.ActiveSelf && !game.Screen.m_Setting.ActiveSelf;
        game.Tap(GamepadButton.RightFaceRight);

        Assert.Equal(["Resume", "Settings", "Display", "Controls", "Manual", "Achievements", "Recover", "Recover", "Settings"], seen);
        Assert.True(settingsOpen);
        Assert.Equal("EffectsMinus", onSettings);
        Assert.True(optionsAgain);
        Assert.False(game.Screen.m_Options.ActiveSelf);
        Assert.False(game.Screen.keyPauseTime);
    }

    [Fact]
    public void Down_walks_the_settings_panel_row_by_row_and_Right_stays_in_its_row()
    {
        using var game = new DeskPlayer();
        game.Tap(KeyboardKey.Enter);
        game.Click(game.Widget("TopBar/Options"));
        game.Tap(KeyboardKey.Down);
        game.Tap(KeyboardKey.Enter);
        var seen = new List<string?> { Focused(game) };
        for (var i = 0; i < 5; i++)
        {
            game.Tap(KeyboardKey.Down);
            seen.Add(Focused(game));
        }

        // Four steps up from Back, the sixth row, lead to the music row, the second.
        for (var i = 0; i < 4; i++)
        {
            game.Tap(KeyboardKey.Up);
        }

        // Left puts the focus on the row's first button, so the Right that follows is judged from
        // a known place.
        game.Tap(KeyboardKey.Left);
        var rowStart = Focused(game);
        game.Tap(KeyboardKey.Right);

        Assert.Equal(["EffectsMinus", "MusicMinus", "Tilt steeringToggle", "Horizon tiltToggle", "Top view turnsToggle", "Back"], seen);
        Assert.Equal(("MusicMinus", "MusicPlus"), (rowStart, Focused(game)));
    }

    [Fact]
    public void The_garage_opens_on_its_key_its_cards_are_chosen_by_the_arrows_and_Backspace_leaves_it()
    {
        using var game = new DeskPlayer();
        game.Tap(KeyboardKey.Enter);
        game.Tap(KeyboardKey.G);
        var open = game.Screen.m_Shop.ActiveSelf;
        var first = Focused(game);
        game.Tap(KeyboardKey.Right);
        // The focused button sits inside its card, so the parent's name tells which tractor is
        // meant.
        var second = game.Engine.Interface.Focus.Current!.Transform.Parent!.GameObject.Name;
        game.Tap(KeyboardKey.Enter);
        var chosen = game.Screen.imageChoose2.ActiveSelf;
        // Down leaves the row of cards for the Buy button, and Enter there must store the second
        // tractor as owned.
        game.Tap(KeyboardKey.Down);
        var buy = Focused(game);
        game.Tap(KeyboardKey.Enter);
        var owned = game.World.Prefs.GetInt(DataInfo.Tractor2);
        game.Tap(KeyboardKey.Backspace);

        Assert.True(open);
        Assert.Equal("Choose", first);
        Assert.Equal("Tractor2", second);
        Assert.True(chosen);
        Assert.Equal("Buy", buy);
        Assert.Equal(1, owned);
        Assert.False(game.Screen.m_Shop.ActiveSelf);
    }
}
