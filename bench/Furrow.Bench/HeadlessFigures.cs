using System.Diagnostics;
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.World;

namespace Furrow.Bench;

/// <summary>What the game costs without a window: scene build, simulation speed while ploughing, allocation per frame, a whole autoplay.</summary>
public static class HeadlessFigures
{
    private const int Builds = 3;
    /// <summary>Game seconds measured after the warm-up; the plots take the autopilot about 90 s, so the tractor ploughs throughout.</summary>
    private const float PloughSeconds = 50f;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 600;

    public static void Measure(BenchFigures figures)
    {
        var build = SceneBuild();
        var (speed, allocated) = Ploughing();
        figures.Add("sim_speed", Math.Round(speed, 1), "game seconds a wall second, the autopilot ploughing level index 1 headless");
        figures.Add("alloc_bytes_per_frame_headless", allocated, "managed bytes a steady headless frame; 0");
        figures.Add("game_scene_build_ms", Math.Round(build, 1), "building the farm scene, median of 3");
        var clock = Stopwatch.StartNew();
        using (var engine = NewEngine(out _))
        {
            engine.StartScene(SceneIndex.Boot);
            AutoplayRunner.Run(engine, Autopilot.Normal, TextWriter.Null, out _);
        }

        figures.Add("autoplay_wall_s", Math.Round(clock.Elapsed.TotalSeconds, 2), "the ten missions on Normal, headless");
    }

    private static Engine NewEngine(out MemoryPreferencesStore prefs)
    {
        prefs = new MemoryPreferencesStore();
        var engine = new Engine(prefs, GameLog.InMemory());
        GameSetup.Register(engine);
        return engine;
    }

    private static double SceneBuild()
    {
        var times = new double[Builds];
        using var engine = NewEngine(out _);
        for (var i = 0; i < Builds; i++)
        {
            var clock = Stopwatch.StartNew();
            engine.StartScene(SceneIndex.Game);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        return times[Builds / 2];
    }

    /// <summary>The autopilot ploughs the plots at level 1: game seconds per wall second once warm, and the engine's allocation per frame.</summary>
    /// <remarks>The first frames build caches and compile code; they are start-up, measured apart, so the clock starts after them.</remarks>
    private static (double Speed, double Allocated) Ploughing()
    {
        using var engine = NewEngine(out var prefs);
        prefs.SetInt(DataInfo.currentLevel, 1);
        engine.StartScene(SceneIndex.Game);
        var pilot = new Autopilot(engine, Autopilot.Normal, TextWriter.Null);
        var measured = (int)(PloughSeconds / HeadlessHost.FrameTime);
        var allocated = 0L;
        var clock = new Stopwatch();
        for (var i = 0; i < WarmUpFrames + measured; i++)
        {
            if (i == WarmUpFrames)
            {
                clock.Start();
            }

            pilot.BeforeFrame(HeadlessHost.FrameTime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            HeadlessHost.RunFrame(engine);
            if (i >= WarmUpFrames && i < WarmUpFrames + MeasuredFrames)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        return (PloughSeconds / clock.Elapsed.TotalSeconds, allocated / (double)MeasuredFrames);
    }
}
