/*
 * Exercises the loading screen: Farming_UI switches between three panels, and activating panel 1
 * starts a loader that builds one template a frame and moves the progress bar. Once the loader has
 * set isready, panel 2 follows a second later. Switcher builds this arrangement with templates
 * that record their own building. The bar and the ready flag are static, so they are shared
 * between tests and have to be reset before each one.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this reset runs before every case. Without
    /// it, isready could still be true from an earlier load, and loadingBar could point into a
    /// disposed world.
    /// </summary>
    public LoadingScreenTests()
    {
        Farming_UI.loadingBar = null;
        Farming_Game_System.isready = false;
        GameSetup.Register(_world.Engine);
    }

    public void Dispose() => _world.Dispose();

    private Farming_UI Switcher(int templateCount, List<string> built)
    {
        var templates = new ObjectTemplate[templateCount];
        for (var i = 0; i < templateCount; i++)
        {
            // Declared inside the loop so that each factory captures its own name; capturing i
            // would give all of them its final value.
            var name = $"Part{i}";
            templates[i] = new ObjectTemplate($"Test/{name}", _ =>
            {
                built.Add(name);
                return new GameObject(name);
            });
        }

        var loaderTemplate = new ObjectTemplate("Test/FarmingGameSystem", _ =>
        {
            var go = new GameObject("Loader");
            go.AddComponent<Farming_Game_System>().templates = templates;
            return go;
        });
        var root = new GameObject("Switcher");
        var panels = new GameObject[3];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = new GameObject($"Panel{i}");
            panels[i].Transform.SetParent(root.Transform);
        }

        new GameObject("Bar").Transform.SetParent(panels[1].Transform);
        var ui = root.AddComponent<Farming_UI>();
        ui.menuLists = panels;
        ui.FarmingGameSystem = loaderTemplate;
        _world.Engine.Spawn(root);
        // Callers use loadingBar straight after this method, so the switcher gets its first frame
        // here.
        _world.Frames(1);
        return ui;
    }

    [Theory]
    [InlineData(3, new[] { 33f, 66f, 100f })]
    [InlineData(4, new[] { 25f, 50f, 75f, 100f })]
    public void The_loader_builds_one_template_a_frame_and_moves_the_bar_by_whole_percent(int count, float[] expected)
    {
        var built = new List<string>();
        var ui = Switcher(count, built);
        var bar = Farming_UI.loadingBar!;
        var seen = new List<float>();

        ui.Active(1);
        // Runs one frame more than there are templates, and only changes of position are kept, so
        // the extra frame must leave the bar where it is. With three templates the percentages are
        // cut to whole numbers: 33, 66, 100.
        for (var i = 0; i < count + 1; i++)
        {
            _world.Frames(1);
            var x = bar.LocalPosition.X;
            if (seen.Count == 0 || seen[^1] != x)
            {
                seen.Add(x);
            }
        }

        // Each percent moves the bar 12.8 units, so 25 percent is -1280 + 320 = -960.
        Assert.Equal(expected.Select(p => -1280f + (12.8f * p)).ToArray(), seen.ToArray());
        Assert.Equal(count, built.Count);
        Assert.True(Farming_Game_System.isready);
        Assert.Equal(new[] { false, true, false }, ui.menuLists.Select(p => p.ActiveSelf));
        Assert.NotNull(_world.Engine.FindRoot("FarmingGameSystem"));
    }

    [Fact]
    public void The_gaming_panel_shows_one_second_after_the_loader_is_ready()
    {
        var ui = Switcher(2, new List<string>());
        ui.Active(1);

        // Two templates at one a frame are done after two frames. The 59 frames that follow stay
        // just short of a second, and the 60th completes it.
        _world.Frames(2);
        var readyAt = _world.Engine.Time.SinceStart;
        Assert.True(Farming_Game_System.isready);
        _world.Frames(59);
        var beforeSecond = ui.menuLists[2].ActiveSelf;
        _world.Frames(1);

        Assert.False(beforeSecond);
        Assert.Equal(new[] { false, false, true }, ui.menuLists.Select(p => p.ActiveSelf));
        Assert.Contains("gaming", _world.Engine.Log.Recent);
        Assert.Equal(1.0, _world.Engine.Time.SinceStart - readyAt, 3);
    }

    [Theory]
    [InlineData(0f, -1280f)]
    [InlineData(50f, -640f)]
    [InlineData(100f, 0f)]
    public void The_bar_slides_from_minus_1280_to_0(float percent, float x)
    {
        Switcher(1, new List<string>());

        Farming_UI.LoadingBar(percent);

        Assert.Equal(new Vector3(x, -310f, 0f), Farming_UI.loadingBar!.LocalPosition);
    }

    /// <summary>
    /// Each digit of the expected text stands for one panel, 1 when it is active. Starting from
    /// panel 0, asking for index 2 or -1 must leave that panel showing.
    /// </summary>
    [Theory]
    [InlineData(2, "100")]
    [InlineData(-1, "100")]
    [InlineData(0, "100")]
    public void Active_switches_only_to_the_main_menu_by_itself(int index, string shownAfter)
    {
        var ui = Switcher(1, new List<string>());
        ui.ActiveAt(0);

        ui.Active(index);
        _world.Frames(2);

        Assert.Equal(shownAfter, string.Concat(ui.menuLists.Select(p => p.ActiveSelf ? "1" : "0")));
    }

    [Fact]
    public void Progress_without_a_started_switcher_moves_nothing_and_an_index_outside_hides_every_panel()
    {
        // The constructor has cleared loadingBar, so this call meets a null bar and must return
        // without throwing.
        Farming_UI.LoadingBar(50f);
        var ui = Switcher(1, new List<string>());

        ui.ActiveAt(7);

        Assert.All(ui.menuLists, p => Assert.False(p.ActiveSelf));
    }
}
