using Furrow.Game.Authoring.Backdrop;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds the game scene: the farm and its missions.</summary>
public static class GameScene
{
    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var roots = FarmBackdrop.Build(engine);
        roots.Add(new GameObject("Farm"));
        return roots;
    }
}
