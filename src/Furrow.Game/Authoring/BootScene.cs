using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds the boot scene: the one-second wait before the menu.</summary>
public static class BootScene
{
    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var loading = new GameObject("Loading");
        loading.AddComponent<Loading>();
        return new[] { loading };
    }
}
