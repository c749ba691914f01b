namespace Furrow.Platform.World;

/// <summary>The scenes of the game by build index, each built by an authoring function that returns its root objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Func<Engine, IReadOnlyList<GameObject>> Build)> _scenes = new();

    public void Register(int buildIndex, string name, Func<Engine, IReadOnlyList<GameObject>> build) =>
        _scenes[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => Find(buildIndex).Name;

    internal IReadOnlyList<GameObject> Build(int buildIndex, Engine engine) => Find(buildIndex).Build(engine);

    private (string Name, Func<Engine, IReadOnlyList<GameObject>> Build) Find(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var scene)
            ? scene
            : throw new InvalidOperationException($"No scene with build index {buildIndex}.");
}
