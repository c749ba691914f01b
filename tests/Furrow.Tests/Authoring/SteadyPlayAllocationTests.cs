using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Furrow.Platform.World;

namespace Furrow.Tests.Authoring;

/// <summary>The game scene's frames, once warm, allocate nothing: the autopilot plays while the engine's own frames are measured.</summary>
public sealed class SteadyPlayAllocationTests
{
    /// <summary>
    /// Ploughing (level index 1) measures 20 s to 50 s: the countdown ticking, the lamps first coming on at dusk,
    /// the frame-rate band's analytics events and the plough working and logging tiles. Harvesting (index 7)
    /// measures 30 s to 60 s: crops cut, the grain counter, and the chaff timer written to the log every frame.
    /// </summary>
    [Theory]
    [InlineData(1, 600, 1800)]
    [InlineData(7, 1800, 1800)]
    public void Frames_after_the_warm_up_allocate_nothing_while_the_mission_is_played(int level, int warmUp, int measured)
    {
        var prefs = new MemoryPreferencesStore();
        using var engine = new Engine(prefs, GameLog.InMemory());
        GameSetup.Register(engine);
        prefs.SetInt(DataInfo.currentLevel, level);
        engine.StartScene(SceneIndex.Game);
        var pilot = new Autopilot(engine, Autopilot.Normal, TextWriter.Null);
        Play(engine, pilot, warmUp);
        var workedBefore = Worked(engine);
        var linesBefore = LinesWritten(engine);

        var allocated = Play(engine, pilot, measured);

        Assert.Equal(0L, allocated);
        Assert.True(Worked(engine) > workedBefore + 20, "the measured frames worked tiles or cut crops");
        Assert.NotEqual(linesBefore, LinesWritten(engine));
        Assert.Equal(SceneIndex.Game, engine.ActiveScene);
    }

    /// <summary>Runs frames as the headless host does and returns what the engine's frames allocated on this thread.</summary>
    private static long Play(Engine engine, Autopilot pilot, int frames)
    {
        var allocated = 0L;
        for (var i = 0; i < frames; i++)
        {
            pilot.BeforeFrame(HeadlessHost.FrameTime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            HeadlessHost.RunFrame(engine);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return allocated;
    }

    /// <summary>Tiles ploughed plus crops cut so far.</summary>
    private static int Worked(Engine engine)
    {
        var worked = 0;
        foreach (var o in engine.AllObjects())
        {
            worked += o.GetComponent<TrailerPlow>()?.countField ?? 0;
            worked += o.GetComponent<HarvestCarControls>()?.countProduct ?? 0;
        }

        return worked;
    }

    /// <summary>The newest log line and how many are kept: with the ring full, a new line shows as a changed last line.</summary>
    private static (int Count, string Last) LinesWritten(Engine engine) =>
        (engine.Log.Recent.Count, engine.Log.Recent.Count > 0 ? engine.Log.Recent[^1] : string.Empty);
}
