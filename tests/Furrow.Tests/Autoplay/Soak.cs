using System.Runtime.CompilerServices;
using Furrow.Game.Authoring;
using Furrow.Platform.World;

namespace Furrow.Tests.Autoplay;

/// <summary>Watches a long run: counts scene builds, and at intervals measures the managed heap and which objects are still alive.</summary>
internal sealed class Soak(Engine engine)
{
    private readonly List<(WeakReference<GameObject> Object, int Build)> _tracked = new();
    private readonly HashSet<GameObject> _inWorld = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _known = new(ReferenceEqualityComparer.Instance);
    private object? _lastParts;
    private int _lastScene = -1;
    private int _build;
    private double _nextSample;

    public Engine Engine { get; } = engine;

    public List<SoakSample> Samples { get; } = new();

    /// <summary>Call after every frame: notes a new scene build and takes a sample when the interval is up.</summary>
    public void AfterFrame(double every)
    {
        var parts = GameScene.Current(Engine);
        if (Engine.ActiveScene != _lastScene || !ReferenceEquals(parts, _lastParts))
        {
            _lastScene = Engine.ActiveScene;
            _lastParts = parts;
            _build++;
        }

        if (Engine.Time.SinceStart >= _nextSample)
        {
            _nextSample += every;
            Samples.Add(Take());
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private SoakSample Take()
    {
        _inWorld.Clear();
        foreach (var o in Engine.AllObjects())
        {
            _inWorld.Add(o);
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var bytes = GC.GetTotalMemory(forceFullCollection: false);

        // The scene just left may still be referenced until the next one is built (the scene singletons' accessors, the
        // parts of the last game scene); anything older must be gone.
        var alive = 0;
        var older = 0;
        _known.Clear();
        _tracked.RemoveAll(t => !t.Object.TryGetTarget(out _));
        foreach (var (weak, build) in _tracked)
        {
            if (weak.TryGetTarget(out var o))
            {
                _known.Add(o);
                alive++;
                if (!_inWorld.Contains(o) && build < _build - 1)
                {
                    older++;
                }
            }
        }

        foreach (var o in _inWorld)
        {
            if (_known.Add(o))
            {
                _tracked.Add((new WeakReference<GameObject>(o), _build));
                alive++;
            }
        }

        var sample = new SoakSample(Engine.Time.SinceStart, Engine.ActiveScene, bytes, _inWorld.Count, alive, older);
        _inWorld.Clear();
        _known.Clear();
        return sample;
    }
}
