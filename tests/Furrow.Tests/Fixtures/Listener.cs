using Furrow.Platform.Audio;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>Runs a world a game frame at a time and renders each frame's sound through the game's mixer, as the headless host does with --audio-out.</summary>
public sealed class Listener
{
    public const float FrameTime = 1f / 60f;

    private readonly Engine _engine;

    public Listener(Engine engine)
    {
        _engine = engine;
    }

    public AudioMixer Mixer { get; } = new();

    public int FramesPerGameFrame => (int)MathF.Round(Mixer.SampleRate * FrameTime);

    /// <summary>Runs the given seconds of frames and returns their sound as interleaved stereo; the action runs before each frame.</summary>
    public float[] Listen(float seconds, Action<int>? eachFrame = null)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        var block = FramesPerGameFrame * AudioMixer.Channels;
        var output = new float[frames * block];
        for (var f = 0; f < frames; f++)
        {
            eachFrame?.Invoke(f);
            _engine.RunFrame(FrameTime);
            Mixer.Update(_engine);
            Mixer.Render(output.AsSpan(f * block, block));
        }

        return output;
    }
}
