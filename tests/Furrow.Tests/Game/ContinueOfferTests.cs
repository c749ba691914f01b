using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>The menu offers Continue only where there is progress, and says plainly where it goes on.</summary>
public sealed class ContinueOfferTests
{
    /// <summary>Each row: the stored level (none: -1), whether the last mission has a best time, and the caption Continue shows (none: hidden).</summary>
    [Theory]
    [InlineData(-1, false, null)]
    [InlineData(0, false, null)]
    [InlineData(3, false, "Continue: mission 4")]
    [InlineData(9, false, "Continue: mission 10")]
    [InlineData(0, true, "Play again from mission 1")]
    public void Continue_shows_only_with_progress_and_names_the_mission_it_goes_on_with(int level, bool finished, string? caption)
    {
        using var world = new TestWorld();
        if (level >= 0)
        {
            world.Prefs.SetInt(DataInfo.currentLevel, level);
        }

        if (finished)
        {
            world.Prefs.SetFloat("BestTime10", 88f);
        }

        GameSetup.Register(world.Engine);
        world.Engine.StartScene(SceneIndex.Menu);
        world.Frames(1);
        var button = world.Engine.FindRoot("MainMenu")!.Find("LevelPanel/Box/Continue")!;

        Assert.Equal(caption is not null, button.ActiveSelf);
        if (caption is not null)
        {
            Assert.Equal(caption, button.Find("Caption")!.RequireComponent<Label>().Text);
        }
    }
}
