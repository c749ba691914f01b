using Furrow.Desktop.Audio;
using Furrow.Desktop.Hosting;
using Furrow.Platform.World;

namespace Furrow.Desktop.Autoplay;

/// <summary>Runs the autopilot without a window at the headless host's fixed frame time until it finishes, fails, gets stuck or has run the frames asked for.</summary>
public static class AutoplayRunner
{
    public static int Run(Engine engine, int difficulty, TextWriter output, out IReadOnlyList<MissionResult> results, TextWriter? trace = null, AudioOutput? audio = null, int frames = 0)
    {
        var pilot = new Autopilot(engine, difficulty, output, trace);
        results = pilot.Results;
        for (var frame = 0; pilot.Exit is null && (frames == 0 || frame < frames); frame++)
        {
            pilot.BeforeFrame(HeadlessHost.FrameTime);
            if (pilot.Exit is not null)
            {
                break;
            }

            HeadlessHost.RunFrame(engine, audio);
            if (engine.QuitRequested)
            {
                break;
            }
        }

        return pilot.Exit ?? AutoplayExit.Completed;
    }
}
