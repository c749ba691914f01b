namespace Furrow.Platform.World;

/// <summary>A stored object hierarchy addressed by resource path: an authoring function that builds a fresh, detached copy.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<Engine, GameObject> _build;

    public ObjectTemplate(string path, Func<Engine, GameObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>The last part of the path ("Prefabs/GameManager" is named "GameManager").</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    internal GameObject Build(Engine engine) => _build(engine);
}
