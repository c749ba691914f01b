using Furrow.Desktop.Launch;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.World;

namespace Furrow.Desktop.Hosting;

/// <summary>One run of the game: the saved game, the log and an engine with the game's scenes, started at the boot scene.</summary>
public sealed class GameSession : IDisposable
{
    private GameSession(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    public static GameSession Open(LaunchOptions options, TextWriter errors)
    {
        var log = new GameLog(null, options.Verbose ? errors : null);
        var engine = new Engine(new MemoryPreferencesStore(), log);
        GameSetup.Register(engine);
        engine.StartScene(options.Scene ?? SceneIndex.Boot);
        return new GameSession(engine);
    }

    public void Dispose() => Engine.Dispose();
}
