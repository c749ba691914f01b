using System.Diagnostics;
using Furrow.Desktop.Autoplay;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.World;
using Raylib_cs;

namespace Furrow.Desktop.Window;

/// <summary>
/// Measures frame times in one run of the game scene, with the day-night light held at the hour the clock started at: each
/// quality mode the sampler can choose with the mission's briefing open, then the same after Start, the frame the player
/// plays in, and a bare clear-and-present, the floor no frame goes under.
/// </summary>
public static class FrameBench
{
    public const int WarmUpFrames = 30;

    /// <summary>The modes are measured in turns of this many rounds, so that a machine that speeds up or slows down mid-run sways them all alike.</summary>
    public const int Rounds = 3;

    /// <summary>The modes the sampler can choose, best first; SUPER draws as HIGH.</summary>
    public static readonly QualityManager.QualityMode[] Modes = [QualityManager.QualityMode.HIGH, QualityManager.QualityMode.NORMAL, QualityManager.QualityMode.LOW];

    /// <summary>Frames run before the first measurement: the first frames of a scene upload, compile and fill caches, and the first mode measured would pay for them.</summary>
    private const int SettleFrames = 150;

    /// <summary>Frames the briefing is given to close after Start.</summary>
    private const int FramesToStart = 60;

    /// <summary>A finger of its own, so that no other pointer's touch is taken for it.</summary>
    private const int Finger = 7;

    /// <param name="screenshot">A PNG of the play view on HIGH, saved once the modes are measured, or null.</param>
    public static int Run(WindowLoop loop, Engine engine, int frames, TextWriter output, string? screenshot = null)
    {
        var taken = Math.Max(1, frames / Rounds);
        var samples = new double[taken];
        var perMode = new double[Modes.Length][];
        var longest = new double[Modes.Length];
        loop.RunFrame();
        output.WriteLine($"bench: {taken * Rounds} frames per measurement, the modes in {Rounds} rounds of turns; {PinClock(engine)}");
        foreach (var mode in Modes)
        {
            QualityManager.setFixedMode(mode);
            for (var i = 0; i < SettleFrames / Modes.Length; i++)
            {
                loop.RunFrame();
            }
        }


        var parts = GameScene.Current(engine);
        var briefing = parts?.Screen.Screen.dialogInfomation;
        if (briefing is { ActiveInHierarchy: true })
        {
            MeasureModes("dialog");
            PressStart(loop, engine, parts!);
        }
        else
        {
            output.WriteLine("bench: no briefing is open at the start; the dialog frames are left out");
        }

        var cover = engine.Interface.TopCover();
        output.WriteLine(cover is null ? "bench: the play view, nothing covers it" : $"bench: the play view is covered by '{cover.GameObject.Name}'");
        var allocated = MeasureModes("play");
        output.WriteLine($"bench: play frames after the warm-up allocated {allocated / (double)(taken * Rounds * Modes.Length):F0} managed bytes each (input, engine, sound and drawing)");
        if (screenshot is not null)
        {
            QualityManager.setFixedMode(Modes[0]);
            loop.RunFrame(screenshot);
        }

        var floor = Measure(WindowLoop.EmptyFrame, samples, out _);
        output.WriteLine($"bench: floor        median {floor.Median,6:F2} ms, longest {floor.Longest,6:F2} ms (clear and present only)");
        return WindowHost.ExitOk;

        long MeasureModes(string phase)
        {
            var bytes = 0L;
            for (var m = 0; m < Modes.Length; m++)
            {
                perMode[m] = new double[taken * Rounds];
                longest[m] = 0;
            }

            for (var round = 0; round < Rounds; round++)
            {
                for (var m = 0; m < Modes.Length; m++)
                {
                    QualityManager.setFixedMode(Modes[m]);
                    var result = Measure(() => loop.RunFrame(), samples, out var allocatedHere);
                    Array.Copy(samples, 0, perMode[m], round * taken, taken);
                    longest[m] = Math.Max(longest[m], result.Longest);
                    bytes += allocatedHere;
                }
            }

            for (var m = 0; m < Modes.Length; m++)
            {
                QualityManager.setFixedMode(Modes[m]);
                loop.RunFrame();
                var (width, height) = loop.World.DrawnSize;
                Array.Sort(perMode[m]);
                var median = perMode[m][perMode[m].Length / 2];
                var name = $"{phase}-{QualityManager.NameOf(Modes[m])}";
                output.WriteLine($"bench: {name,-12} median {median,6:F2} ms, longest {longest[m],6:F2} ms ({loop.World.ObjectsDrawn} objects in {loop.World.DrawCalls} draw calls, {loop.World.Flushes} flushes, world at {width}x{height} in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window)");
            }

            return bytes;
        }
    }

    /// <summary>Runs the warm-up, then times a frame into each sample: the median and the longest, and the managed bytes the timed frames allocated.</summary>
    private static (double Median, double Longest) Measure(Action frame, double[] samples, out long allocated)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }

        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            clock.Restart();
            frame();
            samples[i] = clock.Elapsed.TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[^1]);
    }

    /// <summary>Holds the day-night light where the first frame left it, so that a long measurement stays at the hour it started at.</summary>
    private static string PinClock(Engine engine)
    {
        foreach (var item in engine.AllObjects())
        {
            var cycle = item.GetComponent<RealTimeManager>();
            if (cycle is not null)
            {
                cycle.Enabled = false;
                var lamps = cycle.LightTractor.ActiveSelf ? "lamps on" : "lamps off";
                return $"the light held at {engine.Time.SinceStart:F0} s of the clock, brightness {cycle.RealTimeValue:F2}, {lamps}";
            }
        }

        return "no day-night cycle in this scene";
    }

    /// <summary>Presses the briefing's Start as a finger would and runs frames until the briefing has closed.</summary>
    private static void PressStart(WindowLoop loop, Engine engine, GameSceneParts parts)
    {
        var start = parts.Screen.Canvas.Find(Autopilot.StartButton);
        if (start is null || !WidgetTaps.Tap(engine, start, Finger))
        {
            return;
        }

        for (var i = 0; i < FramesToStart && parts.Screen.Screen.dialogInfomation.ActiveInHierarchy; i++)
        {
            loop.RunFrame();
        }
    }
}
