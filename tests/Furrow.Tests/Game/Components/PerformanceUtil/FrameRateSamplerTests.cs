using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Tests.Fixtures;
using Mode = Furrow.Game.Components.PerformanceUtil.QualityManager.QualityMode;

namespace Furrow.Tests.Game.Components.PerformanceUtil;

public sealed class FrameRateSamplerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly JsonLinesAnalytics _analytics;

    public FrameRateSamplerTests()
    {
        QualityManager._currentMode = Mode.NONE;
        PerformanceUtilScript.avgFPS = 0f;
        _analytics = new JsonLinesAnalytics(null, _world.Engine.Log);
        _world.Engine.Services = new DeviceServices(new HouseAdNetwork(() => 0), _analytics, "testkey01");
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(24.99f, "FPS 0-25", Mode.LOW)]
    [InlineData(25.0f, "FPS 25-30", Mode.NORMAL)]
    [InlineData(30.0f, "FPS 30-35", Mode.NORMAL)]
    [InlineData(39.99f, "FPS 35-40", Mode.HIGH)]
    [InlineData(40.0f, "FPS 40+", Mode.SUPER)]
    public void An_average_falls_in_the_band_that_includes_its_lower_bound(float average, string name, Mode mode)
    {
        Assert.Equal((name, mode), PerformanceUtilScript.BandOf(average));
    }

    [Theory]
    [InlineData(60f, "FPS: 60.00")]
    [InlineData(59.945f, "FPS: 59.95")]
    [InlineData(0.5f, "FPS: .50")]
    [InlineData(0f, "FPS: .00")]
    [InlineData(123456.78f, "FPS: 123456.80")]
    public void The_debug_box_reads_fps_and_the_rate_with_two_decimals_and_no_leading_zero(float fps, string text)
    {
        Assert.Equal(text, PerformanceUtilScript.FpsText(fps));
        Assert.Equal("FPS: " + fps.ToString("#.00", System.Globalization.CultureInfo.InvariantCulture), PerformanceUtilScript.FpsText(fps));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_frame_rate_box_stands_whole_inside_the_window_clear_of_its_bottom_edge(int width, int height)
    {
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>()).RequireComponent<PerformanceUtilScript>().showGUI = true;
        _world.Engine.Input.ScreenSize = new System.Numerics.Vector2(width, height);

        _world.Frames(1);

        var box = _world.Engine.Interface.Overlay[_world.Engine.Interface.Overlay.Count - 1];
        Assert.StartsWith("FPS: ", box.Text);
        Assert.InRange(box.X, 0f, width - box.Width);
        Assert.InRange(box.Y, 0f, height - box.Height - 4f);
    }

    [Fact]
    public void At_50_frames_a_second_the_first_run_reports_high_then_the_40_plus_band_at_5_seconds_and_stores_super()
    {
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());

        _world.Frames(1, 0.02f);
        var eventsAtStart = _analytics.Sent.ToArray();
        var atStart = (_world.Prefs.GetString(QualityManager.QualityModeKey, "?"), _world.Engine.Rendering.Quality.Shadows);
        _world.Frames(250, 0.02f);

        Assert.Equal(new[] { "quality HIGH" }, eventsAtStart);
        Assert.Equal(("HIGH", ShadowQuality.HardOnly), atStart);
        Assert.Equal(new[] { "quality HIGH", "FPS 40+" }, _analytics.Sent);
        Assert.Equal("SUPER", _world.Prefs.GetString(QualityManager.QualityModeKey, "?"));
        Assert.Equal(AnisotropicFiltering.ForcedOn, _world.Engine.Rendering.Quality.AnisotropicFiltering);
    }

    [Fact]
    public void Reports_come_at_5_10_and_every_8_seconds_and_a_band_of_the_same_mode_applies_nothing_again()
    {
        _world.Prefs.SetString(QualityManager.QualityModeKey, "LOW");
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        var frame = 1f / 20f;

        _world.Frames(1, frame);
        var version = _world.Engine.Rendering.Quality.Version;
        _world.Frames((int)(26.5f / frame), frame);

        Assert.Equal(new[] { "quality LOW", "FPS 0-25", "FPS 0-25", "FPS 0-25", "FPS 0-25" }, _analytics.Sent);
        Assert.Equal(version, _world.Engine.Rendering.Quality.Version);
    }

    [Theory]
    [InlineData("ULTRA")]
    [InlineData("3")]
    [InlineData("high")]
    public void A_stored_text_that_names_no_mode_plays_the_default_and_logs_one_line(string stored)
    {
        _world.Prefs.SetString(QualityManager.QualityModeKey, stored);
        var before = _world.Engine.Log.Recent.Count;

        var first = QualityManager.currentMode;
        var second = QualityManager.currentMode;

        Assert.Equal((Mode.HIGH, Mode.HIGH), (first, second));
        Assert.Equal(1, _world.Engine.Log.Recent.Count - before);
    }
}
