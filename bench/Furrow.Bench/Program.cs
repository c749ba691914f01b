/*
 * Runs the headless measurements, then those that start the built game, into one shared
 * BenchFigures, and reports it as a console table and as a JSON file. The target texts are printed
 * for the reader and compared with nothing. A figure that could not be measured stays null and
 * appears as a dash in the table and as null in the JSON. Every key stands in both lists below, so
 * a new figure has to be added to each.
 */
using System.Globalization;
using System.Text.Json;

namespace Furrow.Bench;

/// <summary>Measures the game's figures in one run, prints them as a table and writes bench/results.json.</summary>
public static class Program
{
    /// <summary>
    /// Relative, so the folder the benchmark is started from decides where the file lands.
    /// </summary>
    public const string ResultsFile = "bench/results.json";

    public static int Main()
    {
        var figures = new BenchFigures();
        HeadlessFigures.Measure(figures);
        // Start-up time is filled in even without a display; the other window figures may stay
        // null.
        WindowFigures.Measure(figures, Console.Out);

        // Values are already text here, rounded for reading. The frame count is an int? and widens
        // to double? on its way into Format.
        var rows = new (string Key, string Value, string Target)[]
        {
            ("render_frame_ms", Format(figures.RenderFrameMs), "level 7 from the chase camera, HIGH"),
            ("render_frame_ms_HIGH", Format(figures.RenderFrameMsHigh), "same view, HIGH (SUPER draws the same)"),
            ("render_frame_ms_NORMAL", Format(figures.RenderFrameMsNormal), "same view, NORMAL"),
            ("render_frame_ms_LOW", Format(figures.RenderFrameMsLow), "same view, LOW"),
            ("low_over_high", Format(figures.LowOverHigh), "at most 0.6"),
            ("empty_frame_ms", Format(figures.EmptyFrameMs), "same run"),
            ("render_ratio", Format(figures.RenderRatio), "at most 2.0"),
            ("fps_band", figures.FpsBand ?? "-", "FPS 40+, the last report of a minute on HIGH"),
            ("fps_reports", figures.FpsReports ?? "-", "every report FPS 40+"),
            ("frame_time_median_ms", Format(figures.FrameTimeMedianMs), "from --frame-times, level 7 on HIGH"),
            ("frame_time_p99_ms", Format(figures.FrameTimeP99Ms), "at most 1.5 x the median"),
            ("frame_time_max_ms", Format(figures.FrameTimeMaxMs), "longest frame after the first second"),
            ("frames_over_3x_median", Format(figures.FramesOver3xMedian), "0"),
            ("sim_speed", Format(figures.SimSpeed), "at least 300"),
            ("alloc_bytes_per_frame_headless", Format(figures.AllocBytesPerFrameHeadless), "0"),
            ("alloc_bytes_per_frame_window", Format(figures.AllocBytesPerFrameWindow), "0"),
            ("startup_to_menu_ms", Format(figures.StartupToMenuMs), "launch to the menu"),
            ("game_scene_build_ms", Format(figures.GameSceneBuildMs), "median of 3"),
            ("autoplay_wall_s", Format(figures.AutoplayWallS), "ten missions, Normal"),
        };
        Console.WriteLine($"{"figure",-32} {"value",12}  target");
        foreach (var (key, value, target) in rows)
        {
            Console.WriteLine($"{key,-32} {value,12}  {target}");
        }

        // Holds the raw numbers, not the table's text: 0.256 is printed as 0.26 but stored as
        // 0.256.
        var json = new Dictionary<string, object?>
        {
            ["render_frame_ms"] = figures.RenderFrameMs,
            ["render_frame_ms_HIGH"] = figures.RenderFrameMsHigh,
            ["render_frame_ms_NORMAL"] = figures.RenderFrameMsNormal,
            ["render_frame_ms_LOW"] = figures.RenderFrameMsLow,
            ["low_over_high"] = figures.LowOverHigh,
            ["empty_frame_ms"] = figures.EmptyFrameMs,
            ["render_ratio"] = figures.RenderRatio,
            ["fps_band"] = figures.FpsBand,
            ["fps_reports"] = figures.FpsReports,
            ["frame_time_median_ms"] = figures.FrameTimeMedianMs,
            ["frame_time_p99_ms"] = figures.FrameTimeP99Ms,
            ["frames_over_3x_median"] = figures.FramesOver3xMedian,
            ["frame_time_max_ms"] = figures.FrameTimeMaxMs,
            ["sim_speed"] = figures.SimSpeed,
            ["alloc_bytes_per_frame_headless"] = figures.AllocBytesPerFrameHeadless,
            ["alloc_bytes_per_frame_window"] = figures.AllocBytesPerFrameWindow,
            ["startup_to_menu_ms"] = figures.StartupToMenuMs,
            ["game_scene_build_ms"] = figures.GameSceneBuildMs,
            ["autoplay_wall_s"] = figures.AutoplayWallS,
        };
        // File.WriteAllText does not create folders, so this must come first; it does nothing when
        // the folder exists.
        Directory.CreateDirectory(Path.GetDirectoryName(ResultsFile)!);
        File.WriteAllText(ResultsFile, JsonSerializer.Serialize(json, new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine($"written to {ResultsFile}");
        // A missed target does not change the exit code.
        return 0;
    }

    /// <summary>
    /// Gives at most two decimals with a point in every locale, so 300 prints as "300" and 16.667
    /// as "16.67"; null becomes a dash.
    /// </summary>
    private static string Format(double? value) => value is { } v ? v.ToString("0.##", CultureInfo.InvariantCulture) : "-";
}
