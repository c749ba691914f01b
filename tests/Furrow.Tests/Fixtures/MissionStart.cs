using Furrow.Game;
using Furrow.Game.Authoring;

namespace Furrow.Tests.Fixtures;

/// <summary>Starts the farm scene at a stored level and presses the briefing's Start, as a player begins a mission.</summary>
public static class MissionStart
{
    public static GameSceneParts StartMission(this TestWorld world, int level)
    {
        world.Prefs.SetInt(DataInfo.currentLevel, level);
        world.Engine.StartScene(SceneIndex.Game);
        world.Frames(2);
        var parts = GameScene.Current(world.Engine)!;
        parts.Screen.Screen.TapTobeContinue();
        world.Frames(1);
        return parts;
    }
}
