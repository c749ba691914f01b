using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Autoplay;

/// <summary>An hour of game time of the autopilot playing the ten missions over and over: memory and objects must not pile up.</summary>
/// <remarks>
/// Samples are taken every half minute of game time after a full, compacting collection. The first ten minutes are warm-up
/// (first scene builds, the shared meshes and textures, JIT); of the rest, the first and the last third are compared, game
/// scene samples only (the boot and menu scenes are far smaller and would only add noise). Within one mission the managed heap
/// swings by about 2 % as tiles are worked and money is counted, so a 5 % limit leaves room for that and still catches one
/// game scene kept alive (about 15 %). The game scene's object count is the same at every build, so it must not grow at all.
/// Objects are also followed by weak reference: of a scene two builds back at most a handful may still be alive (the boot
/// screen keeps its loading bar, five objects, in a class-wide field until the next boot); a scene's worth (over 2,000) is a leak.
/// </remarks>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const double GameSeconds = 3600;
    private const double SampleEvery = 30;
    private const double WarmUp = 600;
    private const double MemoryTolerance = 0.05;
    private const int MaxHeldOver = 20;

    [SoakFact]
    public void An_hour_of_autoplay_loops_keeps_managed_memory_and_live_objects_flat()
    {
        using var engine = new Engine(new MemoryPreferencesStore(), GameLog.InMemory());
        GameSetup.Register(engine);
        engine.StartScene(SceneIndex.Boot);
        var soak = new Soak(engine);
        var lines = new StringWriter();
        var clock = Stopwatch.StartNew();
        var loops = 0;
        while (engine.Time.SinceStart < GameSeconds)
        {
            var exit = PlayOnePass(soak, lines);
            Assert.True(exit is null or AutoplayExit.Completed, lines.ToString());
            loops++;
        }

        output.WriteLine(lines.ToString());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{engine.Time.SinceStart:0} s of game time in {clock.Elapsed.TotalSeconds:0.0} s of wall time, {loops} passes begun"));
        output.WriteLine(string.Join(Environment.NewLine, soak.Samples.Select(s => s.Line)));

        var game = soak.Samples.Where(s => s.Scene == SceneIndex.Game && s.Time >= WarmUp).ToList();
        var third = (GameSeconds - WarmUp) / 3;
        var first = game.Where(s => s.Time < WarmUp + third).ToList();
        var last = game.Where(s => s.Time >= GameSeconds - third).ToList();
        Assert.True(first.Count > 10 && last.Count > 10, $"too few game-scene samples: {first.Count} and {last.Count}");
        var firstMean = first.Average(s => s.Bytes);
        var lastMean = last.Average(s => s.Bytes);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap: first third {firstMean / 1e6:0.00} MB, last third {lastMean / 1e6:0.00} MB ({(lastMean / firstMean) - 1:+0.0%;-0.0%})"));
        Assert.True(lastMean <= firstMean * (1 + MemoryTolerance), $"the managed heap grew from {firstMean / 1e6:0.00} MB to {lastMean / 1e6:0.00} MB");
        Assert.Equal(first.Max(s => s.InWorld), last.Max(s => s.InWorld));
        Assert.All(soak.Samples, s => Assert.True(s.FromOlderScenes <= MaxHeldOver, $"objects of earlier scenes still alive: {s.Line}"));
    }

    /// <summary>One pass of the autopilot from the menu through the ten missions, or until the hour is up; the exit code, or null at the hour.</summary>
    /// <remarks>The pilot lives only in this frame: a finished pass and the last scene it saw are not kept alive by the loop.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int? PlayOnePass(Soak soak, TextWriter lines)
    {
        var engine = soak.Engine;
        var pilot = new Autopilot(engine, Autopilot.Normal, lines);
        while (engine.Time.SinceStart < GameSeconds)
        {
            pilot.BeforeFrame(HeadlessHost.FrameTime);
            if (pilot.Exit is not null)
            {
                return pilot.Exit;
            }

            HeadlessHost.RunFrame(engine);
            soak.AfterFrame(SampleEvery);
        }

        return null;
    }
}
