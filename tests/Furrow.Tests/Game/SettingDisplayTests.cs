/*
 * Runs the display panel inside a real game scene and checks both what its labels say and what the
 * engine's display settings become. The constructor starts the scene and walks through the options
 * panel to the display panel, so each test begins with it open. Button methods are called
 * directly, and the result is read from the engine through Settings or from the panel's labels.
 * Quality also reaches the renderer and the class-wide QualityManager.currentMode, which the frame
 * rate sampler may change while time runs.
 */
using Furrow.Desktop.Interface;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.Display;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

/// <summary>
/// xUnit builds a new instance for each test case, so no test sees the settings another one left;
/// Dispose then releases that instance's world.
/// </summary>
public sealed class SettingDisplayTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly UIManager _screen;
    private readonly SettingDisplay _panel;

    public SettingDisplayTests()
    {
        // The sampler's hold after a change is class-wide; start as a new run does.
        PerformanceUtilScript.ForgetLastChange();
        GameSetup.Register(_world.Engine);
        _world.Prefs.SetInt("CurrentLevel", 1);
        // This screen size is the ceiling for the size steps: 1440 x 900 is the last one the Next
        // button reaches. It is set before the scene starts.
        _world.Engine.Display.ScreenWidth = 1440;
        _world.Engine.Display.ScreenHeight = 900;
        _world.Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        // The scene's objects are looked up only after StartScene and two frames have run.
        _screen = GameScene.Current(_world.Engine)!.Screen.Screen;
        _screen.ButtonOption();
        _screen.ButtonDisplay();
        _world.Frames(1);
        _panel = _screen.m_Display.GetComponent<SettingDisplay>()!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Fetched anew on each use, so a test sees the outcome of the latest press, and a "with" copy
    /// changes only the values it names.
    /// </summary>
    private DisplaySettings Settings => _world.Engine.Display.Settings;

    [Fact]
    public void The_options_panel_opens_the_display_panel_which_shows_the_settings_in_force_and_back_returns()
    {
        Assert.True(_screen.m_Display.ActiveSelf && !_screen.m_Options.ActiveSelf);
        Assert.Equal(
            ("1280 \u00d7 720", "Off", "On", "60", "Auto", "100 %"),
            (_panel.m_SizeText.Text, _panel.m_FullscreenText.Text, _panel.m_VsyncText.Text, _panel.m_FrameCapText.Text, _panel.m_QualityText.Text, _panel.m_ScaleText.Text));

        _screen.BtnBackDisplay();

        Assert.True(!_screen.m_Display.ActiveSelf && _screen.m_Options.ActiveSelf);
    }

    [Fact]
    public void The_size_steps_through_the_usual_sizes_up_to_the_screens_and_stops_there_ending_fullscreen()
    {
        // Fullscreen starts off, so this turns it on and gives the size steps something to end.
        _panel.ClickFullscreen();
        var sizes = new List<(int, int)>();
        // From 1280 x 720 three presses reach the screen's own size; the fourth must leave it
        // there.
        for (var i = 0; i < 4; i++)
        {
            _panel.ButtonSizeNext();
            sizes.Add((Settings.WindowWidth, Settings.WindowHeight));
        }

        Assert.Equal([(1280, 800), (1366, 768), (1440, 900), (1440, 900)], sizes);
        Assert.False(Settings.Fullscreen);
        Assert.Equal("1440 \u00d7 900", _panel.m_SizeText.Text);
    }

    [Fact]
    public void A_window_resized_by_hand_steps_to_the_nearest_listed_size_each_way()
    {
        _world.Engine.Display.Request(Settings with { WindowWidth = 1100, WindowHeight = 700 });
        _panel.ButtonSizeNext();
        var up = (Settings.WindowWidth, Settings.WindowHeight);
        // Back to the odd size, since the press above has already moved the window to a listed
        // one.
        _world.Engine.Display.Request(Settings with { WindowWidth = 1100, WindowHeight = 700 });
        _panel.ButtonSizePrev();

        // By area: 1024 x 768 is just larger than 1100 x 700, 1024 x 576 just smaller.
        Assert.Equal(((1024, 768), (1024, 576)), (up, (Settings.WindowWidth, Settings.WindowHeight)));
    }

    [Fact]
    public void The_frame_cap_cycles_30_60_120_none_and_the_interface_size_stops_at_its_ends()
    {
        var caps = new List<string>();
        // The cap starts at 60, so four presses go once round the list and end where they began.
        for (var i = 0; i < 4; i++)
        {
            _panel.ButtonFrameCapNext();
            caps.Add(_panel.m_FrameCapText.Text);
        }

        // The scale starts at 100 %, already the top, so this press must change nothing. The five
        // presses down then end at 70 %.
        _panel.ButtonScaleNext();
        var top = Settings.InterfaceScale;
        for (var i = 0; i < 5; i++)
        {
            _panel.ButtonScalePrev();
        }

        Assert.Equal(["120", "None", "30", "60"], caps);
        Assert.Equal((1f, 0.7f, "70 %"), (top, Settings.InterfaceScale, _panel.m_ScaleText.Text));
    }

    [Fact]
    public void A_fixed_quality_mode_applies_at_once_and_the_frame_rate_sampler_leaves_it_while_auto_hands_it_back()
    {
        // Through HIGH and SUPER round to LOW: Auto, LOW, NORMAL, HIGH, SUPER.
        _panel.ButtonQualityPrev();
        _panel.ButtonQualityPrev();
        _panel.ButtonQualityPrev();
        _panel.ButtonQualityPrev();
        // Captured now, because the later steps change the same settings.
        var fixedMode = (Settings.Quality, _panel.m_QualityText.Text, _world.Engine.Rendering.Quality.Shadows);

        // Fast headless frames put the sampler in its top band, which would climb a mode.
        _screen.BtnBackDisplay();
        // Both panels are closed before time runs on, and 12 s leave the sampler room to report;
        // the fixed LOW must outlast that.
        _screen.BtnBackOptions();
        _world.Seconds(12f);
        var afterReports = (QualityManager.currentMode, _world.Engine.Rendering.Quality.Shadows);

        _screen.ButtonOption();
        _screen.ButtonDisplay();
        // One more step back from LOW wraps round to Auto.
        _panel.ButtonQualityPrev();
        _screen.BtnBackDisplay();
        _screen.BtnBackOptions();
        _world.Seconds(9f);

        Assert.Equal(("LOW", "Low", ShadowQuality.Off), fixedMode);
        Assert.Equal((QualityManager.QualityMode.LOW, ShadowQuality.Off), afterReports);
        // Handed back on LOW, the top band climbs one mode, not straight to SUPER.
        Assert.Equal((DisplaySettings.AutoQuality, QualityManager.QualityMode.NORMAL), (Settings.Quality, QualityManager.currentMode));
    }

    [Fact]
    public void Every_value_the_panel_can_show_fits_its_label_on_one_line()
    {
        // Texts are measured with the bundled font's metrics, so no window has to draw them.
        var metrics = FontMetrics.Bundled()!;
        var texts = new List<(Label Label, string Text)>();
        texts.AddRange(DisplaySettings.UsualSizes.Select(s => (_panel.m_SizeText, SettingDisplay.SizeText(s.Width, s.Height))));
        texts.AddRange(DisplaySettings.FrameCaps.Select(c => (_panel.m_FrameCapText, SettingDisplay.FrameCapText(c))));
        texts.AddRange(DisplaySettings.QualityChoices.Select(q => (_panel.m_QualityText, SettingDisplay.QualityText(q))));
        texts.AddRange(DisplaySettings.InterfaceScales.Select(s => (_panel.m_ScaleText, SettingDisplay.ScaleText(s))));
        texts.AddRange(new[] { "On", "Off" }.SelectMany(t => new[] { (_panel.m_FullscreenText, t), (_panel.m_VsyncText, t) }));

        // Collects each misfit with its needed and available width, so that a failure names them
        // all at once.
        var tooWide = texts
            .Where(t => metrics.Width(t.Text, t.Label.FontSize) > t.Label.CanvasRect.Width)
            .Select(t => $"{t.Text} needs {metrics.Width(t.Text, t.Label.FontSize):0} of {t.Label.CanvasRect.Width:0}");

        Assert.Empty(tooWide);
        // Guards the check above: metrics that gave 0 for each text would find nothing too wide
        // and pass.
        Assert.InRange(metrics.Width(SettingDisplay.SizeText(3840, 2160), _panel.m_SizeText.FontSize), 100f, 180f);
    }

    [Fact]
    public void The_panel_follows_a_change_made_elsewhere_such_as_the_fullscreen_key()
    {
        _world.Engine.Display.Request(Settings with { Fullscreen = true });
        // The panel shows an outside change only once a frame has run.
        _world.Frames(1);

        Assert.Equal("On", _panel.m_FullscreenText.Text);
    }
}
