/*
 * Launches the game as a separate process several times, reads its timings from its output and
 * from files it leaves in a data folder, and adds them as rows to the shared BenchFigures. Measure
 * drives the sequence: a headless start, one window run for each size and hour, then AutoPlay's
 * long run, and last the goals. Run starts the process and returns its standard output, from which
 * Line and the generated patterns pick the numbers. Derived rows look up earlier rows by key, so
 * the order of the steps matters, and a missing measurement turns into an empty ratio or goal
 * rather than an error.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Furrow.Bench;

/// <summary>What the game costs in its window and at start-up, measured by running the built game (under a virtual display where none is set).</summary>
public static partial class WindowFigures
{
    /// <summary>Frames timed per mode and phase in each window run.</summary>
    private const int BenchFrames = 150;

    /// <summary>Three minutes of the autopilot's play at the 60 frames a second the window is capped at.</summary>
    private const int AutoFrames = 3 * 60 * 60;

    private const int MenuFrames = 62;

    /// <summary>The frames of the first second hold the scene's loading; the longest-frame figures start after it.</summary>
    private const double FirstSecondMs = 1000;

    /// <summary>The clock at noon (brightest) and at dusk (the lamps on), in seconds of the day-night cycle.</summary>
    private static readonly (string Name, int Clock)[] Hours = [("noon", 133), ("dusk", 43)];

    /// <summary>
    /// The names become part of the figure keys, and the ratios, differences and goals spell some
    /// of those keys out in full. A renamed size or hour would leave them empty without any error.
    /// </summary>
    private static readonly (string Name, int Width, int Height)[] Sizes = [("720p", 1280, 720), ("1440p", 2560, 1440)];

    /// <summary>
    /// These must match the mode names in the game's bench lines, because Line searches for text
    /// such as "play-HIGH".
    /// </summary>
    private static readonly string[] Modes = ["HIGH", "NORMAL", "LOW"];

    public static void Measure(BenchFigures figures, BenchOptions options, TextWriter log)
    {
        var data = Directory.CreateTempSubdirectory("furrow-bench-");
        try
        {
            // The clock covers the whole life of the process, exit included, since Run returns
            // only once the game has ended.
            var clock = Stopwatch.StartNew();
            Run(false, null, "--headless", "--frames", MenuFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(data.FullName, "menu"));
            figures.Add("startup_to_menu_ms", Math.Round(clock.Elapsed.TotalMilliseconds), "launch to the menu's first frames, headless");

            if (!CanOpenWindow())
            {
                log.WriteLine("no display and no xvfb-run: the window figures are left out");
                // The start-up figure is already added and stays; the finally block still removes
                // the temporary folder.
                return;
            }

            var worst = 0.0;
            foreach (var (size, width, height) in Sizes)
            {
                foreach (var (hour, at) in Hours)
                {
                    var dir = Path.Combine(data.FullName, $"bench-{size}-{hour}");
                    // One launch times both phases in all three modes, so two sizes and two hours
                    // make four launches. Each gets its own data folder, so no run starts from
                    // what another one saved.
                    var output = Run(true, options, "--level", "7", "--clock", at.ToString(CultureInfo.InvariantCulture), "--windowed", $"{width}x{height}", "--bench-frames", BenchFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir);
                    log.Write(output);
                    foreach (var phase in new[] { "dialog", "play" })
                    {
                        foreach (var mode in Modes)
                        {
                            // A mode the output doesn't mention adds no row, and whatever is later
                            // derived from its key comes out null.
                            if (Line(output, $"{phase}-{mode}") is { } line)
                            {
                                figures.Add($"{phase}_ms_{size}_{hour}_{mode}", line.Median, $"median frame, level index 7, {(phase == "dialog" ? "the briefing open" : "after Start")}");
                                worst = Math.Max(worst, line.Longest / line.Median);
                            }
                        }
                    }

                    if (hour == "noon" && Line(output, "floor") is { } floor)
                    {
                        figures.Add($"floor_ms_{size}", floor.Median, "median of a bare clear-and-present, the same run");
                    }

                    if (size == "720p" && hour == "noon")
                    {
                        var allocated = Allocated().Match(output);
                        figures.Add("alloc_bytes_per_frame_window", allocated.Success ? double.Parse(allocated.Groups[1].Value, CultureInfo.InvariantCulture) : null, "managed bytes a play frame, all modes; 0");
                    }
                }
            }

            // Zero means no bench line was found, because worst only rises from a matched line.
            // With longest frames of 15 over 6 ms and 12 over 8 ms it ends at 2.5.
            figures.Add("bench_longest_over_median", worst > 0 ? Math.Round(worst, 2) : null, "the worst of every measurement's longest frame over its median");
            foreach (var (size, _, _) in Sizes)
            {
                figures.Difference($"dialog_minus_play_ms_{size}", $"dialog_ms_{size}_noon_HIGH", $"play_ms_{size}_noon_HIGH", "what the open briefing adds on HIGH");
                // With LOW at 4 ms and HIGH at 10 ms this gives 0.4, which meets the goal of 0.5
                // below.
                figures.Ratio($"low_over_high_{size}", $"play_ms_{size}_noon_LOW", $"play_ms_{size}_noon_HIGH", "LOW play over HIGH play at noon");
                figures.Ratio($"dusk_over_noon_HIGH_{size}", $"play_ms_{size}_dusk_HIGH", $"play_ms_{size}_noon_HIGH", "HIGH play, the lamps on, over noon");
            }

            figures.Ratio("high_over_floor_720p", "play_ms_720p_noon_HIGH", "floor_ms_720p", "HIGH play over the floor");
            // This has to run before the goals, as two of them read auto_ figures that it adds.
            AutoPlay(figures, options, data.FullName);

            figures.Goal("goal_dialog_720p", "dialog_minus_play_ms_720p", 1.0, "at most 1 ms (on 4 cores)");
            figures.Goal("goal_dialog_1440p", "dialog_minus_play_ms_1440p", 2.0, "at most 2 ms (on 4 cores)");
            figures.Goal("goal_low_over_high_1440p", "low_over_high_1440p", 0.5, "at most 0.5 (on 4 cores)");
            // Goals compare the rounded ratio: 1.1504 is stored as 1.15 and still counts as met.
            figures.Goal("goal_dusk_720p", "dusk_over_noon_HIGH_720p", 1.15, "at most 1.15");
            figures.Goal("goal_dusk_1440p", "dusk_over_noon_HIGH_1440p", 1.15, "at most 1.15");
            figures.Goal("goal_floor_720p", "high_over_floor_720p", 8.0, "at most 8 (on 4 cores)");
            figures.Goal("goal_bench_longest", "bench_longest_over_median", 3.0, "at most 3");
            figures.Goal("goal_auto_longest", "auto_longest_over_median", 3.0, "at most 3");
            figures.Goal("goal_auto_longest_in_play", "auto_longest_in_play_over_median", 3.0, "at most 3, the scene loads left out");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Three minutes of the autopilot's play from the menu with the mode left to the sampler (Auto): its reports, its changes and its frames.</summary>
    /// <remarks>At 1280x720 on two cores or fewer, at 2560x1440 on more: the sizes the goals name for a 2-core and a 4-core laptop.</remarks>
    private static void AutoPlay(BenchFigures figures, BenchOptions options, string data)
    {
        // A null core count doesn't match the pattern, so the whole machine gets the large window,
        // as 3 cores do; 1 or 2 get the small one.
        var (width, height) = options.Cores is <= 2 ? (1280, 720) : (2560, 1440);
        var dir = Path.Combine(data, "auto");
        var frameTimes = Path.Combine(data, "auto-frame-times.txt");
        // The printed output is dropped here; the results come from the analytics, log and
        // frame-time files the run writes.
        Run(true, options, "--autoplay", "--difficulty", "easy", "--windowed", $"{width}x{height}", "--frames", AutoFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--frame-times", frameTimes);
        figures.Add("auto_size", $"{width}x{height}", "the window of the Auto play");
        var analytics = Path.Combine(dir, "analytics.jsonl");
        var bands = File.Exists(analytics)
            ? File.ReadLines(analytics)
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
                .Where(e => e.StartsWith("FPS ", StringComparison.Ordinal))
                .ToArray()
            : [];
        // The value is text such as "17 of 18 FPS 40+", or "0 of 0" without an analytics file, so
        // a goal can't be based on it.
        figures.Add("auto_fps_reports", $"{bands.Count(b => b == "FPS 40+")} of {bands.Length} FPS 40+", "every report FPS 40+");
        figures.Add("auto_bands", bands, "the sampler's reports in order");
        var gameLog = Path.Combine(dir, "game.log");
        var changes = File.Exists(gameLog)
            ? File.ReadLines(gameLog).Select(l => ModeChange().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToArray()
            : [];
        figures.Add("auto_mode_changes", changes, "the modes the sampler changed to, in order");
        if (!File.Exists(frameTimes))
        {
            return;
        }

        var lines = File.ReadAllLines(frameTimes);
        // The milliseconds are the first field of each line. Times and lines share their indices,
        // which the longest-frame lookup and the scene-load check below rely on.
        var times = lines.Select(l => double.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture)).ToArray();
        var start = 0;
        // The frame that crosses the limit is skipped too: with 700, 200, 150 and 16 ms the sum
        // reaches 1050 at the third, so start becomes 3.
        for (var elapsed = 0.0; start < times.Length && elapsed < FirstSecondMs; start++)
        {
            elapsed += times[start];
        }

        var played = times[start..];
        // A run no longer than its first second leaves nothing to sort, and indexing the empty
        // array below would throw.
        if (played.Length == 0)
        {
            return;
        }

        var sorted = played.Order().ToArray();
        // With an even count this takes the upper of the two middle values, not their mean.
        var median = sorted[sorted.Length / 2];
        // The index found is relative to played, so start is added to point into lines. Of equally
        // long frames the first is taken.
        var longestAt = start + Array.IndexOf(played, sorted[^1]);
        figures.Add("auto_frames", (double)times.Length, "frames of the Auto play");
        figures.Add("auto_frame_median_ms", median, "the median after the first second; the cap of 60 a second is 16.7");
        figures.Add("auto_frame_p99_ms", sorted[(int)(sorted.Length * 0.99)], "the 99th percentile");
        figures.Add("auto_frame_max_ms", sorted[^1], "the longest frame after the first second");
        figures.Add("auto_longest_frame", lines[longestAt], "that frame's line in the frame-time log, with what it did");
        figures.Add("auto_longest_over_median", Math.Round(sorted[^1] / median, 2), "at most 3");

        // Each mission loads the scene anew; the first second after a load is loading, as the run's first second is.
        var inPlay = new List<double>();
        // Infinity lets frames count from the start until a load is seen, as adding to it changes
        // nothing. A load line resets it to 0 and drops that frame; if 600, 300 and 200 ms follow,
        // the third brings it to 1100 and is the first counted again.
        var sinceLoad = double.PositiveInfinity;
        for (var i = start; i < times.Length; i++)
        {
            sinceLoad = lines[i].Contains(" scene-loaded", StringComparison.Ordinal) ? 0 : sinceLoad + times[i];
            if (sinceLoad >= FirstSecondMs)
            {
                inPlay.Add(times[i]);
            }
        }

        // Max throws on an empty list, so null stands for no frames in play, and the goal on this
        // figure is then empty as well.
        var longestInPlay = inPlay.Count > 0 ? inPlay.Max() : (double?)null;
        figures.Add("auto_frame_max_in_play_ms", longestInPlay, "the longest frame outside the first second after each scene load");
        figures.Add("auto_longest_in_play_over_median", longestInPlay is { } l ? Math.Round(l / median, 2) : null, "at most 3");
        // Counted over all frames after the first second, scene loads included. The cast matters
        // because BenchFigures.Number reads only doubles.
        figures.Add("auto_frames_over_3x_median", (double)played.Count(t => t > 3 * median), "0");
    }

    private static bool CanOpenWindow() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");

    /// <summary>Runs the built game; in a window on the cores asked for, under xvfb-run (the server on those cores too) where no display is set.</summary>
    private static string Run(bool window, BenchOptions? options, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "furrow.dll");
        var virtualDisplay = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var command = new List<string>();
        if (window && options?.Cores is not null)
        {
            // Placed first so that everything started after it, the virtual display as well as the
            // game, inherits the cores. BenchOptions sets Cpus whenever it sets Cores.
            command.AddRange(["taskset", "-c", options.Cpus!]);
        }

        if (virtualDisplay)
        {
            // The virtual screen is as large as the biggest window in Sizes; a larger size there
            // needs a larger screen here.
            command.AddRange(["xvfb-run", "-a", "-s", "-screen 0 2560x1440x24"]);
        }

        command.Add("dotnet");
        command.Add(game);
        command.AddRange(args);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1))
        {
            info.ArgumentList.Add(a);
        }

        if (window && options?.Cores is { } threads)
        {
            info.Environment["LP_NUM_THREADS"] = threads.ToString(CultureInfo.InvariantCulture);
        }

        using var process = Process.Start(info)!;
        // Both streams are drained at once. If standard error were left unread, the game could
        // block on its full pipe while this method waits for standard output to end.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        return output;
    }

    private static (double Median, double Longest)? Line(string bench, string name)
    {
        // From "bench: play-HIGH median 6.2 ms, longest 14.8 ms" this yields (6.2, 14.8). The name
        // goes into the pattern unescaped, so it should hold no regex characters.
        var match = Regex.Match(bench, $@"bench: {name}\s+median\s+([0-9.]+) ms, longest\s+([0-9.]+) ms");
        return match.Success
            ? (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture))
            : null;
    }

    [GeneratedRegex(@"allocated ([0-9.]+) managed bytes each")]
    private static partial Regex Allocated();

    /// <summary>
    /// Captures the mode alone: "quality: LOW from the frame rate" gives "LOW".
    /// </summary>
    [GeneratedRegex(@"quality: (\w+) from the frame rate")]
    private static partial Regex ModeChange();
}
