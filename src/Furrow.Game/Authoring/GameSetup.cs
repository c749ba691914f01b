/*
 * Ties scene indexes and template paths to their build methods; these are passed as delegates, so
 * registering builds nothing, and the GameManager template works only once the game scene has been
 * built in that engine.
 */
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Registers the game's scenes and object templates with an engine.</summary>
public static class GameSetup
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SceneIndex.Boot, "Boot", BootScene.Build);
        engine.Scenes.Register(SceneIndex.Game, "Game", GameScene.Build);
        engine.Scenes.Register(SceneIndex.Menu, "Menu", MenuScene.Build);
        engine.Templates.Register(SoundManager.TemplatePath, SoundManagerTemplate.Build);
        engine.Templates.Register(GameManager.TemplatePath, GameManagerTemplate.Build);
        engine.Templates.Register(UIManager.TemplatePath, UIManagerTemplate.Build);
    }
}
