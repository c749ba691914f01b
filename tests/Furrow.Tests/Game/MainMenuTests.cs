/*
 * Walks the main menu by calling its button handlers directly and checks the visible panel, the
 * stored preferences and the scene that gets loaded. OpenMenu starts the menu scene in a fresh
 * TestWorld, and each test takes over that world and disposes of it.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class MainMenuTests
{
    private static (TestWorld World, MainMenu Menu) OpenMenu()
    {
        var world = new TestWorld();
        GameSetup.Register(world.Engine);
        world.Engine.StartScene(SceneIndex.Menu);
        world.Frames(1);
        return (world, world.Engine.FindRoot("MainMenu")!.GetComponent<MainMenu>()!);
    }

    /// <summary>
    /// Joins the names of all active panels, so two panels open at once would give a longer text
    /// and fail the comparison. The trailing spaces are part of the expected values.
    /// </summary>
    private static string Shown(MainMenu m) =>
        (m.m_MainMenu.ActiveSelf ? "title " : string.Empty) + (m.m_Level.ActiveSelf ? "level " : string.Empty) + (m.m_Difficulty.ActiveSelf ? "difficulty" : string.Empty);

    [Fact]
    public void The_panels_lead_from_the_title_through_new_game_to_the_difficulty_and_back()
    {
        var (world, menu) = OpenMenu();
        using var _ = world;
        // A level other than 0 is stored first, so the later 0 must have been written by the new
        // game button. The default of -1 on reading tells a missing key from a stored 0.
        world.Prefs.SetInt("CurrentLevel", 6);
        var steps = new List<string> { Shown(menu) };

        menu.ButtonMainMenu();
        steps.Add(Shown(menu));
        menu.ButtonNewGame();
        steps.Add(Shown(menu));
        var levelAfterNewGame = world.Prefs.GetInt("CurrentLevel", -1);
        menu.ButtonBackDifficulty();
        steps.Add(Shown(menu));
        menu.ButtonBackNewGame();
        steps.Add(Shown(menu));

        Assert.Equal(new[] { "title ", "level ", "difficulty", "level ", "title " }, steps);
        Assert.Equal(0, levelAfterNewGame);
        Assert.Equal(0, world.Prefs.GetInt("CurrentLevel", -1));
        Assert.Equal(1, SoundManager.Instance.SoundTrack.PlayCount);
        Assert.Equal(4, SoundManager.Instance.Sound_buttonClick.PlayCount);
    }

    [Theory]
    [InlineData("easy", 0)]
    [InlineData("normal", 1)]
    public void A_difficulty_choice_stores_its_table_and_loads_the_game_scene(string choice, int stored)
    {
        var (world, menu) = OpenMenu();
        using var _ = world;

        if (choice == "easy")
        {
            menu.ButtonEasy();
        }
        else
        {
            menu.ButtonNomal();
        }

        // Captured before any frame runs: the choice only requests the scene, and the change takes
        // effect during the next frame.
        var sceneBeforeEndOfFrame = world.Engine.ActiveScene;
        world.Frames(1);

        Assert.Equal(stored, world.Prefs.GetInt("Difficult", -1));
        Assert.Equal((SceneIndex.Menu, SceneIndex.Game), (sceneBeforeEndOfFrame, world.Engine.ActiveScene));
    }

    [Fact]
    public void Continue_stores_nothing_and_loads_the_game_scene()
    {
        var (world, menu) = OpenMenu();
        using var _ = world;
        world.Prefs.SetInt("CurrentLevel", 3);

        menu.ButtonContinue();
        world.Frames(1);

        Assert.Equal(3, world.Prefs.GetInt("CurrentLevel"));
        // Asks for the key itself, because reading a value couldn't tell an untouched difficulty
        // from a stored default.
        Assert.False(world.Prefs.HasKey("Difficult"));
        Assert.Equal(SceneIndex.Game, world.Engine.ActiveScene);
    }
}
