/*
 * Assembles the boot scene as a list of root objects and returns it. The loading canvas is stacked
 * from layers, of which the title and the loading panel start visible, and a Farming_UI on the
 * canvas is handed the panels it works with. That switcher also gets a template whose object
 * carries the asset loaders, and a LoadingScreenStarter on the same canvas is pointed at the
 * switcher. Ad cards are added and the wiring verified last, on the finished list.
 */
using System.Numerics;
using Furrow.Game.Authoring.Screens;
using Furrow.Game.Components.Native;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring;

/// <summary>Builds the boot scene: the one-second wait, the loading screen whose bar follows the asset loader, and the run's ad and analytics controller.</summary>
public static class BootScene
{
    /// <summary>
    /// One key serves the lookup, the load and the registration in Build, so the three cannot drift
    /// apart.
    /// </summary>
    public const string LoaderTemplate = "Prefabs/FarmingGameSystem";

    public static IReadOnlyList<GameObject> Build(Engine engine)
    {
        var loading = new GameObject("Loading");
        loading.AddComponent<Loading>();

        var native = new GameObject("NativeController");
        native.AddComponent<NativeController>();

        var screen = Canvas("LoadingScreen");
        Panel(screen, "Background", Centre, Vector2.Zero, new Vector2(1280f, 720f), new WidgetColor(34, 92, 48));
        var title = Layer(screen, "Title");
        var mainMenuPanel = Layer(screen, "MainMenuPanel", visible: false);
        Label(title, "Name", "Furrow", Centre, new Vector2(0f, 90f), new Vector2(800f, 120f), 96f);
        Label(title, "Tagline", "A year on a small farm", Centre, new Vector2(0f, 10f), new Vector2(800f, 50f), 30f);
        var loadingPanel = Layer(screen, "LoadingPanel");
        var bar = Panel(loadingPanel, "Bar", Centre, Vector2.Zero, new Vector2(1280f, 24f), Accent);
        bar.GameObject.Transform.SetSiblingIndex(0);
        Label(loadingPanel, "Caption", "Loading the farm...", Centre, new Vector2(0f, -260f), new Vector2(600f, 40f), 26f);
        var ready = Layer(screen, "GamingPanel", visible: false);
        Label(ready, "Caption", "Ready", Centre, new Vector2(0f, -260f), new Vector2(600f, 40f), 26f);

        var switcher = screen.AddComponent<Farming_UI>();
        // Order matters to anything that indexes this list: menu, loading, ready. The title layer
        // is not in it, so it is not handed to the switcher.
        switcher.menuLists = new[] { mainMenuPanel, loadingPanel, ready };
        var loaders = WorldAssets.RegisterLoaders(engine);
        ScreenArt.PaintAhead(engine);
        // The engine's templates outlast a single build, so a second build in the same engine
        // loads the registered template instead of registering the key again.
        switcher.FarmingGameSystem = engine.Templates.Contains(LoaderTemplate)
            ? engine.Templates.Load(LoaderTemplate)
            : engine.Templates.Register(LoaderTemplate, _ =>
            {
                var go = new GameObject("FarmingGameSystem");
                go.AddComponent<Farming_Game_System>().templates = loaders;
                return go;
            });
        screen.AddComponent<LoadingScreenStarter>().Switcher = switcher;
        var roots = new List<GameObject> { loading, native, screen };
        AdCardBuilder.AddTo(engine, roots);
        // Runs after the ad cards because AddTo receives the same list and can extend it; the
        // check then covers what is returned.
        WiringCheck.Verify(roots);
        return roots;
    }
}
