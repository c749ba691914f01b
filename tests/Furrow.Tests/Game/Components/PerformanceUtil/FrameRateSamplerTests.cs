/*
 * Checks the frame rate sampler, which measures the rate, reports it as a named band and lets the
 * band choose the quality mode. Most tests store a mode, spawn the sampler, step frames of chosen
 * lengths and then read the analytics events, the preferences or the current mode. The frame
 * lengths stand in for the speed of the machine, and some loops pick them from the current mode,
 * so that a change of quality feeds back into the next measurement. The mode, the fixed mode and
 * the average are static, so the constructor resets them before each case. Times count from the
 * world's start, with reports due at 5 s, at 10 s and every 8 s after.
 */
using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Platform.Time;
using Furrow.Tests.Fixtures;
using Mode = Furrow.Game.Components.PerformanceUtil.QualityManager.QualityMode;

namespace Furrow.Tests.Game.Components.PerformanceUtil;

public sealed class FrameRateSamplerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly JsonLinesAnalytics _analytics;

    /// <summary>
    /// Static state outlives a test case, so a mode or a remembered change from the previous case
    /// would alter the next one's first reports. The services are replaced as well, so that the
    /// events land in the _analytics the asserts read.
    /// </summary>
    public FrameRateSamplerTests()
    {
        QualityManager._currentMode = Mode.NONE;
        QualityManager.setFixedMode(null);
        PerformanceUtilScript.avgFPS = 0f;
        PerformanceUtilScript.ForgetLastChange();
        _analytics = new JsonLinesAnalytics(null, _world.Engine.Log);
        _world.Engine.Services = new DeviceServices(new HouseAdNetwork(() => 0), _analytics, "testkey01");
    }

    public void Dispose()
    {
        // A fixed mode left set would hold the quality for whichever test class runs next in the
        // same process.
        QualityManager.setFixedMode(null);
        _world.Dispose();
    }

    /// <summary>
    /// Two bands can share a mode: 25-30 and 30-35 both give NORMAL, so moving between them changes
    /// the report but not the quality.
    /// </summary>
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

    /// <summary>
    /// A float is formatted from about seven significant digits, so 123456.78 becomes 123456.8 and
    /// prints as 123456.80. The # prints nothing for a zero whole part, hence .50 and .00.
    /// </summary>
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

        // The box is taken as the last overlay entry drawn in that frame.
        var box = _world.Engine.Interface.Overlay[_world.Engine.Interface.Overlay.Count - 1];
        Assert.StartsWith("FPS: ", box.Text);
        Assert.InRange(box.X, 0f, width - box.Width);
        // Beyond fitting in the window, the box must leave at least 4 pixels under it.
        Assert.InRange(box.Y, 0f, height - box.Height - 4f);
    }

    [Fact]
    public void At_50_frames_a_second_the_first_run_reports_high_then_the_40_plus_band_twice_and_stores_super_at_the_second_report()
    {
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());

        // The first frame applies the starting mode, HIGH when nothing is stored, and sends its
        // quality event before any rate is reported.
        _world.Frames(1, 0.02f);
        var eventsAtStart = _analytics.Sent.ToArray();
        var atStart = (_world.Prefs.GetString(QualityManager.QualityModeKey, "?"), _world.Engine.Rendering.Quality.Shadows);
        // 250 frames of 0.02 s are 5 s, so each of these two runs takes in exactly one report.
        _world.Frames(250, 0.02f);
        var afterFirstReport = _world.Prefs.GetString(QualityManager.QualityModeKey, "?");
        _world.Frames(250, 0.02f);

        Assert.Equal(new[] { "quality HIGH" }, eventsAtStart);
        Assert.Equal(("HIGH", ShadowQuality.HardOnly), atStart);
        Assert.Equal("HIGH", afterFirstReport);
        // The change to SUPER sends no quality event of its own; it shows in the preferences and
        // in the log line checked below.
        Assert.Equal(new[] { "quality HIGH", "FPS 40+", "FPS 40+" }, _analytics.Sent);
        Assert.Equal("SUPER", _world.Prefs.GetString(QualityManager.QualityModeKey, "?"));
        Assert.Contains("quality: SUPER from the frame rate (FPS 40+)", _world.Engine.Log.Recent);
        Assert.Equal(AnisotropicFiltering.ForcedOn, _world.Engine.Rendering.Quality.AnisotropicFiltering);
    }

    [Theory]
    // Frame rates on either side of an edge: each mode's cost puts the machine in a band whose mode is the other one.
    [InlineData(34f, 36f)]
    [InlineData(39f, 41f)]
    [InlineData(24f, 26f)]
    public void A_machine_at_a_bands_edge_settles_in_the_lesser_mode_and_reports_every_band(float slowFps, float fastFps)
    {
        // The better of the two modes costs enough to drop the machine below the edge, the lesser lets it rise above it.
        var better = PerformanceUtilScript.BandOf(fastFps).Mode;
        // Stored before the spawn, because the sampler applies the stored mode when it starts.
        _world.Prefs.SetString(QualityManager.QualityModeKey, QualityManager.NameOf(better));
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        var changes = new List<Mode>();
        var time = _world.Engine.Time;
        while (time.SinceStart < 600)
        {
            // Feeds the mode back into the rate. With 34 and 36, HIGH runs at 34 and asks for
            // NORMAL, NORMAL runs at 36 and asks for HIGH; without a memory of the drop the two
            // would alternate for the whole run. The comparison relies on the modes being declared
            // from lesser to better.
            _world.Frames(1, 1f / (QualityManager._currentMode >= better ? slowFps : fastFps));
            if (changes.Count == 0 || QualityManager._currentMode != changes[^1])
            {
                changes.Add(QualityManager._currentMode);
            }
        }

        // The stored mode applied at start, then the one drop the slow band asks for; the fast band never climbs back.
        Assert.Equal(new[] { better, PerformanceUtilScript.BandOf(slowFps).Mode }, changes);

        // 5 s, 10 s and every 8 s after: each report still sends its band.
        Assert.Equal(2 + (600 - 10) / 8, _analytics.Sent.Count(e => e.StartsWith("FPS ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A mode reached by a drop is judged differently from one reached by a climb. With 58, 33, 30
    /// the drop from HIGH lands in NORMAL, whose 33 asks for NORMAL, and it stays. With 58, 33, 20
    /// the drop goes to LOW, the climb to NORMAL again gives 33, short of the 40 of the top band,
    /// and is undone.
    /// </summary>
    [Theory]
    // The frame rate each mode gives (LOW, NORMAL, HIGH; SUPER draws as HIGH), the stored mode, and the modes the sampler goes through.
    [InlineData(60f, 60f, 60f, "LOW", "LOW NORMAL HIGH SUPER")]
    [InlineData(58f, 44f, 30f, "HIGH", "HIGH NORMAL")]
    [InlineData(58f, 44f, 20f, "HIGH", "HIGH LOW NORMAL")]
    [InlineData(58f, 38f, 20f, "SUPER", "SUPER LOW NORMAL LOW")]
    [InlineData(50f, 20f, 15f, "LOW", "LOW NORMAL LOW")]
    [InlineData(58f, 33f, 30f, "HIGH", "HIGH NORMAL")]
    [InlineData(58f, 33f, 20f, "HIGH", "HIGH LOW NORMAL LOW")]
    [InlineData(60f, 45f, 37f, "LOW", "LOW NORMAL HIGH NORMAL")]
    public void A_fast_band_climbs_one_mode_a_minute_and_never_back_into_a_mode_left_for_being_slow(
        float low, float normal, float high, string stored, string expected)
    {
        _world.Prefs.SetString(QualityManager.QualityModeKey, stored);
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        var modes = new List<Mode>();
        var at = new List<double>();
        var time = _world.Engine.Time;
        while (time.SinceStart < 900)
        {
            // SUPER takes the last arm, and so does the NONE that holds before the first frame.
            var fps = QualityManager._currentMode switch { Mode.LOW => low, Mode.NORMAL => normal, _ => high };
            _world.Frames(1, 1f / fps);
            if (modes.Count == 0 || QualityManager._currentMode != modes[^1])
            {
                modes.Add(QualityManager._currentMode);
                at.Add(time.SinceStart);
            }
        }

        Assert.Equal(expected, string.Join(' ', modes.Select(QualityManager.NameOf)));
        // Starts at 2 because entry 0 is the starting mode and the first change may come as early
        // as the second report, well under a minute in.
        for (var i = 2; i < at.Count; i++)
        {
            // A climb that does not hold the top band goes back at the second report that says so; every other change waits a minute.
            var undone = modes[i] < modes[i - 1] && modes[i] == modes[i - 2];
            // A change happens at a report and reports are 8 s apart, so the second one after a
            // climb comes about 16 s later, inside the window of 15 to 25.
            Assert.True(at[i] - at[i - 1] >= (undone ? 15.0 : 60.0), $"changes at {at[i - 1]:F1} s and {at[i]:F1} s");
            Assert.True(!undone || at[i] - at[i - 1] < 25.0, $"a climb at {at[i - 1]:F1} s undone only at {at[i]:F1} s");
        }
    }

    [Theory]
    // A steady rate, then one long frame just before each of the first two reports: the frame a scene load or a first draw takes.
    [InlineData(50f, 0.3f)]
    [InlineData(45f, 1.0f)]
    [InlineData(60f, 0.25f)]
    public void One_long_frame_before_a_report_neither_moves_the_band_nor_changes_the_mode(float fps, float longFrame)
    {
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        var time = _world.Engine.Time;
        // Both of the first two reports need a long frame, since it takes the second one to change
        // the mode.
        foreach (var report in new[] { 5.0, 10.0 })
        {
            // The long frame counts a tenth of a second of game time at most: it is then the last frame sampled before the report.
            while (time.SinceStart + GameTime.MaxFrameTime + (1f / fps) < report)
            {
                _world.Frames(1, 1f / fps);
            }

            // At 45 frames a second, counting the full 1.0 s would put 221 frames over about 5.9
            // s, roughly 37, and drop the band below 40+.
            _world.Frames(1, longFrame);
            // Two ordinary frames carry the clock past the report time.
            _world.Frames(2, 1f / fps);
        }

        Assert.Equal(new[] { "quality HIGH", "FPS 40+", "FPS 40+" }, _analytics.Sent);
        Assert.Equal(Mode.SUPER, QualityManager._currentMode);
    }

    /// <summary>
    /// Frames of 0.02 and 0.04 s give 2 / 0.06 = 33.3. Averaging the two rates, 50 and 25, would
    /// give 37.5 and the wrong band.
    /// </summary>
    [Theory]
    // Frames of two lengths in turn: the rate is the frames over the seconds they took, whichever came last.
    [InlineData(0.02f, 0.04f, "FPS 30-35")]
    [InlineData(0.04f, 0.02f, "FPS 30-35")]
    [InlineData(0.02f, 0.029f, "FPS 40+")]
    [InlineData(0.029f, 0.02f, "FPS 40+")]
    public void The_reported_rate_is_the_frames_over_the_time_they_took(float first, float second, string band)
    {
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        _world.Frames(1, first);
        while (_analytics.Sent.Count < 2)
        {
            _world.Frames(1, first);
            _world.Frames(1, second);
        }

        // Entry 0 is the quality event from the first frame, so entry 1 is the first band
        // reported.
        Assert.Equal(band, _analytics.Sent[1]);
    }

    [Fact]
    public void A_slow_machine_drops_to_low_at_the_second_report_and_a_held_mode_stays_whatever_the_rate()
    {
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        // 110 frames of 0.05 s end at 5.5 s, between the first and second reports; the next 100
        // end at 10.5 s, just past the second.
        _world.Frames((int)(5.5f * 20f), 1f / 20f);
        var afterOne = QualityManager._currentMode;
        _world.Frames(5 * 20, 1f / 20f);
        var afterTwo = QualityManager._currentMode;

        QualityManager.setFixedMode(Mode.HIGH);
        _world.Frames(120 * 20, 1f / 20f);
        var held = (QualityManager._currentMode, _world.Prefs.GetString(QualityManager.QualityModeKey, "?"));

        QualityManager.setFixedMode(null);
        // 17 s is longer than two report intervals, so two slow reports fall after the release
        // wherever in the interval it came.
        _world.Frames(17 * 20, 1f / 20f);

        Assert.Equal((Mode.HIGH, Mode.LOW), (afterOne, afterTwo));
        Assert.Equal((Mode.HIGH, "HIGH"), held);
        Assert.Equal(Mode.LOW, QualityManager._currentMode);
        Assert.Equal(QualityTuning.Low.RenderScale, _world.Engine.Rendering.Quality.RenderScale);
    }

    [Fact]
    public void Reports_come_at_5_10_and_every_8_seconds_and_a_band_of_the_same_mode_applies_nothing_again()
    {
        _world.Prefs.SetString(QualityManager.QualityModeKey, "LOW");
        _world.Spawn("Sampler", g => g.AddComponent<PerformanceUtilScript>());
        var frame = 1f / 20f;

        _world.Frames(1, frame);
        var version = _world.Engine.Rendering.Quality.Version;
        // Ends near 26.5 s, after the reports at 5, 10, 18 and 26 s. The quality version is taken
        // after the first frame, so applying the starting mode does not count.
        _world.Frames((int)(26.5f / frame), frame);

        Assert.Equal(new[] { "quality LOW", "FPS 0-25", "FPS 0-25", "FPS 0-25", "FPS 0-25" }, _analytics.Sent);
        Assert.Equal(version, _world.Engine.Rendering.Quality.Version);
    }

    /// <summary>
    /// Only the exact name counts: a number and a lower-case name are refused just like an unknown
    /// word.
    /// </summary>
    [Theory]
    [InlineData("ULTRA")]
    [InlineData("3")]
    [InlineData("high")]
    public void A_stored_text_that_names_no_mode_plays_the_default_and_logs_one_line(string stored)
    {
        _world.Prefs.SetString(QualityManager.QualityModeKey, stored);
        var before = _world.Engine.Log.Recent.Count;

        var first = QualityManager.currentMode;
        // The second read must return the same default without logging again, which is why the
        // count below is 1 and not 2.
        var second = QualityManager.currentMode;

        Assert.Equal((Mode.HIGH, Mode.HIGH), (first, second));
        Assert.Equal(1, _world.Engine.Log.Recent.Count - before);
    }
}
