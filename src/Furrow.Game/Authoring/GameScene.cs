using Furrow.Game.Authoring.Backdrop;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Builds the game scene: the farm and its missions.</summary>
public static class GameScene
{
    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var roots = FarmBackdrop.Build(engine);
        var sampler = new GameObject("PerformanceUtil");
        sampler.AddComponent<PerformanceUtilScript>();
        roots.Add(sampler);
        return roots;
    }
}
