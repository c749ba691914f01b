/*
 * Taps keys and clicks widgets in a simulated run, then checks which panel is left showing,
 * whether the game is paused and whether quitting was requested. Each test makes its own
 * KeyboardPlayer, which starts in a mission unless it is given the menu scene. A mission opens
 * with its briefing, so Enter has to close that before Escape or R can reach the game. Whatever a
 * later key would change is copied into a local first, and the asserts come last.
 */
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>Escape pauses or backs out of the panel on top and never quits by itself; R and the menu's Escape ask first.</summary>
public sealed class BackKeysTests
{
    [Fact]
    public void In_play_Escape_opens_the_pause_and_Escape_again_resumes_as_its_back_button()
    {
        using var player = new KeyboardPlayer();
        player.Tap(KeyboardKey.Enter);
        player.Seconds(1f);
        var screen = player.Screen;
        var tractorSound = player.Parts.Tractor.Vehicle.Root.GetComponent<TractorController>()!.soundTractor;

        player.Tap(KeyboardKey.Escape);
        // Four signs of a pause read together: panel, flag, frozen body and engine sound. The
        // sound has the opposite sense, so a pause reads (true, true, true, false) and a resumed
        // game is the exact reverse.
        var paused = (screen.m_Options.ActiveSelf, screen.keyPauseTime, player.Parts.Tractor.Vehicle.Body.IsKinematic, tractorSound.IsPlaying);
        var time = screen.currentTime;
        player.Seconds(2f);
        var held = screen.currentTime;
        player.Tap(KeyboardKey.Escape);

        Assert.Equal((true, true, true, false), paused);
        Assert.Equal(time, held);
        Assert.Equal((false, false, false, true), (screen.m_Options.ActiveSelf, screen.keyPauseTime, player.Parts.Tractor.Vehicle.Body.IsKinematic, tractorSound.IsPlaying));
        Assert.False(player.Engine.QuitRequested);
    }

    /// <summary>Each row: how the panel is opened, then what one Escape must leave shown (by path under the canvas) and hidden.</summary>
    [Theory]
    [InlineData("settings", "Options", "Settings", true)]
    [InlineData("manual", "Options", "Manual", true)]
    [InlineData("achievements", "Options", "Achievements", true)]
    [InlineData("garage", "", "Garage", false)]
    [InlineData("quit", "", "QuitConfirm", false)]
    [InlineData("complete", "CompleteDialog", "", true)]
    [InlineData("briefing", "InformationDialog", "", false)]
    public void Escape_on_a_panel_presses_its_back_button_and_a_dialog_without_one_stays(string panel, string shownAfter, string hiddenAfter, bool pausedAfter)
    {
        using var player = new KeyboardPlayer();
        // Enter would close the briefing, the very dialog that row is about.
        if (panel != "briefing")
        {
            player.Tap(KeyboardKey.Enter);
        }

        // The briefing needs no case, as it is already open. Settings, manual and achievements are
        // reached through the pause panel, so one Escape goes back to that panel with the game
        // still paused; garage and quit are opened straight from play and go back to it.
        switch (panel)
        {
            case "settings": player.Click("TopBar/Options"); player.Click("Options/Box/Settings"); break;
            case "manual": player.Click("TopBar/Options"); player.Click("Options/Box/Manual"); break;
            case "achievements": player.Click("TopBar/Options"); player.Click("Options/Box/Achievements"); break;
            case "garage": player.Click("TopBar/Garage"); break;
            case "quit": player.Click("TopBar/Quit"); break;
            case "complete": player.Screen.DialogComplete(); break;
        }

        player.Tap(KeyboardKey.Escape);

        var canvas = player.Parts.Screen.Canvas;
        if (shownAfter.Length > 0)
        {
            Assert.True(canvas.Find(shownAfter)!.ActiveSelf, $"{shownAfter} should be shown");
        }

        if (hiddenAfter.Length > 0)
        {
            Assert.False(canvas.Find(hiddenAfter)!.ActiveSelf, $"{hiddenAfter} should be hidden");
        }

        Assert.Equal(SceneIndex.Game, player.Engine.ActiveScene);
        Assert.False(player.Engine.QuitRequested);
        // The briefing row expects false although its dialog is still up, so this flag alone does
        // not tell whether a dialog is open.
        Assert.Equal(pausedAfter, player.Screen.keyPauseTime);
    }

    [Fact]
    public void R_asks_before_leaving_the_mission_Escape_and_Enter_keep_playing_and_Yes_leaves()
    {
        using var player = new KeyboardPlayer();
        player.Tap(KeyboardKey.Enter);

        player.Tap(KeyboardKey.R);
        var asked = (player.Screen.m_QuitGame.ActiveSelf, player.Engine.ActiveScene);
        player.Tap(KeyboardKey.Escape);
        var kept = (player.Screen.m_QuitGame.ActiveSelf, player.Engine.ActiveScene);
        player.Tap(KeyboardKey.R);
        // Enter presses the answer that has the focus when the question opens, and that answer
        // keeps playing.
        player.Tap(KeyboardKey.Enter);
        var enterKept = (player.Screen.m_QuitGame.ActiveSelf, player.Engine.ActiveScene);
        player.Tap(KeyboardKey.R);
        // Left moves the focus to Yes, so the Enter after it leaves the mission.
        player.Tap(KeyboardKey.Left);
        player.Tap(KeyboardKey.Enter);

        Assert.Equal((true, SceneIndex.Game), asked);
        Assert.Equal((false, SceneIndex.Game), kept);
        Assert.Equal((false, SceneIndex.Game), enterKept);
        // Leaving a mission loads the Boot scene; it does not ask the engine to quit.
        Assert.Equal(SceneIndex.Boot, player.Engine.ActiveScene);
        Assert.False(player.Engine.QuitRequested);
    }

    [Fact]
    public void R_under_the_pause_or_the_briefing_asks_nothing()
    {
        using var player = new KeyboardPlayer();
        // No Enter has been tapped yet, so the briefing is still open under this R.
        player.Tap(KeyboardKey.R);
        var underBriefing = player.Screen.m_QuitGame.ActiveSelf;
        player.Tap(KeyboardKey.Enter);
        player.Tap(KeyboardKey.Escape);
        player.Tap(KeyboardKey.R);

        Assert.False(underBriefing);
        Assert.False(player.Screen.m_QuitGame.ActiveSelf);
        Assert.True(player.Screen.m_Options.ActiveSelf);
    }

    [Fact]
    public void In_the_menu_Escape_asks_Escape_again_says_no_and_Enter_quits()
    {
        using var player = new KeyboardPlayer(SceneIndex.Menu);
        // The question is one object switched on and off, so it is looked up once and its
        // ActiveSelf read after each key.
        var quit = player.Engine.FindRoot("MainMenu")!.Find("QuitConfirm")!;

        player.Tap(KeyboardKey.Escape);
        var asked = quit.ActiveSelf;
        player.Tap(KeyboardKey.Escape);
        var declined = (quit.ActiveSelf, player.Engine.QuitRequested);
        player.Tap(KeyboardKey.Escape);
        // Here Enter means yes, unlike the mission's question, where it keeps playing.
        player.Tap(KeyboardKey.Enter);

        Assert.True(asked);
        Assert.Equal((false, false), declined);
        Assert.True(player.Engine.QuitRequested);
    }

    [Fact]
    public void In_the_menu_Escape_on_the_game_panels_goes_back_and_Yes_quits()
    {
        using var player = new KeyboardPlayer(SceneIndex.Menu);
        var menu = player.Engine.FindRoot("MainMenu")!;
        // Goes two panels deep, from title to levels to difficulty, so that each of the two
        // Escapes has one step to undo.
        player.ClickOn(menu.Find("MainMenuPanel/Box/Play")!);
        player.ClickOn(menu.Find("LevelPanel/Box/NewGame")!);

        player.Tap(KeyboardKey.Escape);
        var backToLevels = (menu.Find("LevelPanel")!.ActiveSelf, menu.Find("DifficultyPanel")!.ActiveSelf);
        player.Tap(KeyboardKey.Escape);
        var backToTitle = menu.Find("MainMenuPanel")!.ActiveSelf;
        player.ClickOn(menu.Find("MainMenuPanel/Box/Quit")!);
        // Read between the two clicks: Quit only opens the question, and the request has to wait
        // for Yes.
        var quitting = player.Engine.QuitRequested;
        player.ClickOn(menu.Find("QuitConfirm/Box/Yes")!);

        Assert.Equal((true, false), backToLevels);
        Assert.True(backToTitle);
        Assert.False(quitting);
        Assert.True(player.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_help_box_and_the_ad_card_before_anything_under_them()
    {
        using var player = new KeyboardPlayer();
        player.Tap(KeyboardKey.Enter);
        player.Tap(KeyboardKey.F1);
        var helpShown = player.Help.Visible;
        player.Tap(KeyboardKey.Escape);
        // If the Escape that closed the help box had also reached the game, the pause panel would
        // be open here.
        var afterHelp = (player.Help.Visible, player.Screen.m_Options.ActiveSelf);
        player.ShowAd();
        var adShown = player.Ads.IsShowing;
        player.Tap(KeyboardKey.Escape);

        Assert.True(helpShown);
        Assert.Equal((false, false), afterHelp);
        Assert.True(adShown);
        Assert.False(player.Ads.IsShowing);
        Assert.False(player.Screen.m_Options.ActiveSelf);
        Assert.False(player.Engine.QuitRequested);
    }
}
