/*
 * Starts the built game as a child process up to three times and turns its traces into figures:
 * wall time for start-up, printed text for the render benchmark, and a frame-time log plus an
 * analytics file for the long run. Measure drives the sequence, Run launches one process and
 * returns its standard output, and Stutter and Median parse the results. The first run is
 * headless; the other two need a display or xvfb-run. Output that does not match the expected
 * patterns leaves its figure null.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Furrow.Bench;

/// <summary>What the game costs in its window and at start-up, measured by running the built game (under a virtual display where none is set).</summary>
public static partial class WindowFigures
{
    private const int BenchFrames = 300;

    /// <summary>Frames of the level 7 game scene on HIGH: a minute of play at the 60 frames a second the window is capped at, more when slower.</summary>
    private const int BandFrames = 3600;

    private const int MenuFrames = 62;

    /// <summary>
    /// Lines dropped from the start of the frame-time log: one second at 60 frames a second, so a
    /// log of 3600 lines leaves 3540.
    /// </summary>
    private const int FramesOfLoading = 60;

    public static void Measure(BenchFigures figures, TextWriter log)
    {
        // Each run gets its own data folder under this new one, so no run starts from what an
        // earlier one saved.
        var data = Directory.CreateTempSubdirectory("furrow-bench-");
        try
        {
            var clock = Stopwatch.StartNew();
            Run(false, "--headless", "--frames", MenuFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(data.FullName, "menu"));
            // Covers the whole life of the process: runtime start, the frames asked for and the
            // exit.
            figures.StartupToMenuMs = clock.Elapsed.TotalMilliseconds;

            if (!CanOpenWindow())
            {
                log.WriteLine("no display and no xvfb-run: the window figures are left out");
                // The finally block still deletes the temporary folder on this path.
                return;
            }

            var bench = Run(true, "--level", "7", "--bench-frames", BenchFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(data.FullName, "bench"));
            figures.RenderFrameMsLow = Median(bench, "farm-LOW");
            figures.RenderFrameMsNormal = Median(bench, "farm-NORMAL");
            figures.RenderFrameMsHigh = Median(bench, "farm-HIGH");
            figures.RenderFrameMs = figures.RenderFrameMsHigh;
            figures.EmptyFrameMs = Median(bench, "empty");
            // Text such as "allocated 12.5 managed bytes each" yields 12.5.
            var allocated = Allocated().Match(bench);
            figures.AllocBytesPerFrameWindow = allocated.Success ? double.Parse(allocated.Groups[1].Value, CultureInfo.InvariantCulture) : null;

            var bandDir = Path.Combine(data.FullName, "band");
            var frameTimes = Path.Combine(data.FullName, "frame-times.txt");
            Run(true, "--level", "7", "--quality", "high", "--frames", BandFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", bandDir, "--frame-times", frameTimes);
            Stutter(frameTimes, figures);
            // Each line is one JSON object with an "event" string; those starting with "FPS " are
            // the frame-rate reports, kept in file order so that the last one is the latest.
            var bands = File.ReadLines(Path.Combine(bandDir, "analytics.jsonl"))
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
                .Where(e => e.StartsWith("FPS ", StringComparison.Ordinal))
                .ToArray();
            figures.FpsBand = bands.LastOrDefault();
            // Three top reports out of four read "3 of 4 FPS 40+"; with no reports the text is "0
            // of 0 FPS 40+" while FpsBand is null.
            figures.FpsReports = $"{bands.Count(b => b == "FPS 40+")} of {bands.Length} FPS 40+";
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static bool CanOpenWindow() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || File.Exists("/usr/bin/xvfb-run");

    private static string Run(bool window, params string[] args)
    {
        // The game's assembly is looked up beside the benchmark's own, not in the current
        // directory.
        var game = Path.Combine(AppContext.BaseDirectory, "furrow.dll");
        var virtualDisplay = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var info = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (virtualDisplay)
        {
            // The -a option picks a free display number and -s hands the next item to the virtual
            // server. ArgumentList keeps that item, spaces included, as one argument; the command
            // to run, dotnet, must follow the options.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                info.ArgumentList.Add(a);
            }
        }

        info.ArgumentList.Add(game);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could block both processes once the unread pipe fills up.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        return output;
    }

    /// <summary>The median, the 99th percentile, the longest frame and the frames over three medians, after the first second, which holds the scene's loading.</summary>
    private static void Stutter(string frameTimes, BenchFigures figures)
    {
        if (!File.Exists(frameTimes))
        {
            return;
        }

        var times = File.ReadLines(frameTimes)
            .Skip(FramesOfLoading)
            .Select(l => double.Parse(l, CultureInfo.InvariantCulture))
            .Order()
            .ToArray();
        if (times.Length == 0)
        {
            return;
        }

        // The values are sorted by now, so positions stand for ranks: with 3540 times the median
        // is at index 1770 and the 99th percentile at 3504. An even count takes the upper of the
        // two middle values.
        var median = times[times.Length / 2];
        figures.FrameTimeMedianMs = median;
        figures.FrameTimeP99Ms = times[(int)(times.Length * 0.99)];
        figures.FrameTimeMaxMs = times[^1];
        figures.FramesOver3xMedian = times.Count(t => t > 3 * median);
    }

    private static double? Median(string bench, string name)
    {
        // The name goes into the pattern unescaped, so it must hold no regex special characters.
        // "bench: empty median 1.25 ms" gives 1.25 for "empty".
        var match = Regex.Match(bench, $@"bench: {name}\s+median\s+([0-9.]+) ms");
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"allocated ([0-9.]+) managed bytes each")]
    private static partial Regex Allocated();
}
