using Furrow.Desktop.Audio;
using Furrow.Platform.World;

namespace Furrow.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed frame time, for tests, benchmarks and servers without a display.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Runs frames until the count is reached (0: no limit) or the game quits.</summary>
    public static int Run(Engine engine, int frames, FrameTimeLog? frameTimes = null, AudioOutput? audio = null)
    {
        for (var i = 0; frames == 0 || i < frames; i++)
        {
            frameTimes?.BeginFrame();
            RunFrame(engine, audio);
            frameTimes?.EndFrame();
            if (engine.QuitRequested)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>One frame at the fixed frame time, with the clearing a window would do after it, and the frame's sound when asked for.</summary>
    public static void RunFrame(Engine engine, AudioOutput? audio = null)
    {
        engine.RunFrame(FrameTime);
        audio?.Frame(engine, FrameTime);
        engine.Input.ClearFrameEvents();

        // Nobody draws the overlay without a window; empty it as the window would after drawing.
        engine.Interface.Overlay.Clear();
    }
}
