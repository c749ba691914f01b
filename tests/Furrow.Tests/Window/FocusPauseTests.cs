/*
 * Drives FocusPause by hand, without a window: each Update passes whether the window is away, and
 * frames are run in between to let the game react. One test leaves during a running mission, the
 * other under the mission dialog and in the menu, where no panel may open.
 */
using Furrow.Desktop.Window;
using Furrow.Game;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Window;

public sealed class FocusPauseTests
{
    [Fact]
    public void A_mission_pauses_when_the_window_goes_away_and_the_pause_panel_shows_when_it_comes_back()
    {
        using var player = new DeskPlayer(level: 2);
        var pause = new FocusPause();
        pause.Update(player.Engine, away: false);
        // Gets past the mission dialog; the test below skips this call and finds the dialog still
        // up.
        player.Screen.TapTobeContinue();
        player.Frames(30);
        var before = player.Screen.currentTime;

        pause.Update(player.Engine, away: true);
        player.Frames(600);
        pause.Update(player.Engine, away: false);
        player.Frames(2);

        Assert.True(player.Screen.m_Options.ActiveSelf, "the pause panel is not showing");
        // The clock counts down. Over the 602 frames since `before` it may lose at most 0.1, so
        // the mission stood still while away.
        Assert.InRange(player.Screen.currentTime, before - 0.1f, before);
    }

    [Fact]
    public void Going_away_under_the_mission_dialog_or_in_the_menu_opens_nothing()
    {
        using var player = new DeskPlayer(level: 2);
        var pause = new FocusPause();

        pause.Update(player.Engine, away: false);
        pause.Update(player.Engine, away: true);
        player.Frames(2);
        Assert.True(player.Screen.dialogInfomation.ActiveSelf);
        Assert.False(player.Screen.m_Options.ActiveSelf);

        using var menu = new DeskPlayer(scene: SceneIndex.Menu);
        var inMenu = new FocusPause();
        inMenu.Update(menu.Engine, away: false);
        inMenu.Update(menu.Engine, away: true);
        menu.Frames(2);
        Assert.False(menu.Engine.FindRoot("MainMenu")!.GetComponent<MainMenu>()!.m_QuitGame.ActiveSelf, "the menu asked whether to quit");
    }
}
