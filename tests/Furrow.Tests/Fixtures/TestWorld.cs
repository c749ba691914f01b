using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.Time;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>A headless engine with an in-memory saved game, and helpers to step it.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(IPreferencesStore? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferencesStore();
        Engine = new Engine(Prefs, GameLog.InMemory());
    }

    public Engine Engine { get; }

    public IPreferencesStore Prefs { get; }

    /// <summary>Builds an object with the given setup and adds it to the world (creation callbacks run).</summary>
    public GameObject Spawn(string name, Action<GameObject>? setup = null)
    {
        var go = new GameObject(name);
        setup?.Invoke(go);
        return Engine.Spawn(go);
    }

    /// <summary>Runs frames of the given length.</summary>
    public void Frames(int count, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(frameTime);
        }
    }

    /// <summary>Runs the given game time in frames of exactly one physics step each.</summary>
    public void Seconds(float seconds)
    {
        var steps = (int)MathF.Round(seconds / GameTime.FixedStep);
        Frames(steps, GameTime.FixedStep);
    }

    public void Dispose() => Engine.Dispose();
}
