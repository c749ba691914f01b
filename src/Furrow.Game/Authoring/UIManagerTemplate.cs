using Furrow.Game.Authoring.Screens;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds "Prefabs/UIManager": a game screen wired to the farm's scene parts.</summary>
public static class UIManagerTemplate
{
    public static GameObject Build(Engine engine)
    {
        var parts = GameScene.Current(engine) ?? throw new InvalidOperationException($"'{UIManager.TemplatePath}' needs the farm's scene to be loaded.");
        return GameScreenBuilder.Build(engine, parts.ScreenInputs).Canvas;
    }
}
