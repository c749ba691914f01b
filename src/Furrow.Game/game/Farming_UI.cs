using System.Numerics;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The panel switcher of the boot screen: shows one of its full-screen panels and slides the loading bar.</summary>
public class Farming_UI : Behaviour
{
    public enum MENU
    {
        none = -1,
        mainmenu = 0,
        loading = 1,
        gaming = 2,
    }

    /// <summary>The width of the bar's travel in canvas units: it slides from -1280 at 0 % to 0 at 100 %.</summary>
    public const float BarTravel = 1280f;

    public GameObject[] menuLists = Array.Empty<GameObject>();
    public ObjectTemplate FarmingGameSystem = null!;
    public static Transform? loadingBar;
    public static Vector3 loadingMin = new(-1280f, -310f, 0f);

    protected override void OnFirstFrame()
    {
        loadingBar = menuLists[(int)MENU.loading].Transform.GetChild(0);
        loadingBar.LocalPosition = new Vector3(0f, -310f, 0f);
    }

    public void Active(int index)
    {
        if (index == (int)MENU.loading)
        {
            StartRoutine(LoadingNewGame(() => ActiveAt((int)MENU.loading), () => ActiveAt((int)MENU.gaming)));
        }
        else if (index == (int)MENU.mainmenu)
        {
            ActiveAt((int)MENU.mainmenu);
        }
    }

    public void ActiveAt(int index)
    {
        for (var i = 0; i < menuLists.Length; i++)
        {
            menuLists[i].SetActive(i == index);
        }
    }

    /// <summary>Slides the bar to the given percentage; before any switcher has started there is no bar, and nothing moves.</summary>
    public static void LoadingBar(float percent)
    {
        if (!loadingBar.IsAlive())
        {
            return;
        }

        loadingBar!.LocalPosition = loadingMin + (Vector3.UnitX * (percent * BarTravel) / 100f);
    }

    private IEnumerator<Wait> LoadingNewGame(Action first, Action second)
    {
        first();
        var loader = Engine.Instantiate(FarmingGameSystem, Vector3.Zero, Quaternion.Identity);
        loader.Name = FarmingGameSystem.Name;
        while (!Farming_Game_System.isready)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.Seconds(1f);
        Log("gaming");
        second();
    }
}
