using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The boot scene's one job: wait a second, then open the menu.</summary>
public class Loading : Behaviour
{
    protected override void OnFirstFrame()
    {
        StartRoutine(LoadScene());
    }

    private IEnumerator<Wait> LoadScene()
    {
        yield return Wait.Seconds(1f);
        Engine.LoadScene(SceneIndex.Menu);
    }
}
