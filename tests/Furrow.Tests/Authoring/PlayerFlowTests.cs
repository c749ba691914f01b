/*
 * Plays the opening of the game by clicking captions, from the boot screen to the second mission's
 * briefing. Click sends the pointer events and runs a frame, so each step acts on the screen the
 * previous one left. What is seen on the way is stored and asserted at the end.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring;

public sealed class PlayerFlowTests : IDisposable
{
    private readonly TestWorld _world = new();

    public PlayerFlowTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    /// <summary>Presses and lifts the mouse on the middle of the shown button with this caption, as a player would.</summary>
    private void Click(string caption)
    {
        // Single throws when no shown button, or more than one, has the caption, so a click cannot
        // silently go to the wrong place.
        var button = _world.Engine.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Button>())
            .Single(b => b is not null && b.GameObject.GetComponentInChildren<Label>()?.Text == caption)!;
        var rect = button.CanvasRect;
        var middle = new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        _world.Engine.Interface.PointerDown(0, middle);
        _world.Engine.Interface.PointerUp(0, middle);
        _world.Frames(1);
    }

    [Fact]
    public void From_the_boot_screen_the_player_reaches_the_first_mission_completes_it_and_goes_on_to_ploughing()
    {
        _world.Engine.StartScene(SceneIndex.Boot);
        _world.Seconds(1.2f);
        var menuOpened = _world.Engine.ActiveScene;

        Click("Play");
        Click("New game");
        Click("Easy");
        _world.Frames(1);
        var screen = GameScene.Current(_world.Engine)!.Screen.Screen;
        var briefing = screen.dialogInfomation.ActiveSelf;
        Click("Start");
        // No input is given during these 20.5 seconds; the first mission has to complete by
        // itself.
        _world.Seconds(20.5f);
        var completed = screen.dialogComplete.ActiveSelf;
        Click("Next mission");
        _world.Frames(2);

        Assert.Equal(SceneIndex.Menu, menuOpened);
        Assert.True(briefing);
        Assert.True(completed);
        // Levels count from zero, so 1 is the second mission. The default of -1 tells a stored 0,
        // for Easy, from a difficulty that was never saved.
        Assert.Equal((1, 0), (_world.Prefs.GetInt("CurrentLevel"), _world.Prefs.GetInt("Difficult", -1)));
        Assert.Equal(SceneIndex.Game, _world.Engine.ActiveScene);
        // The scene is looked up again because the screen held above belongs to the first mission.
        Assert.Equal(DataInfo.InfomationLevel[1], GameScene.Current(_world.Engine)!.Screen.Screen.txt_InfoDialog.Text);
    }
}
