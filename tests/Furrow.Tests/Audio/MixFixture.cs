using System.Numerics;
using Furrow.Platform.Audio;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Audio;

/// <summary>A world with a camera at the origin looking along +z and a mixer rendering it a game frame at a time.</summary>
public sealed class MixFixture : IDisposable
{
    public const float FrameTime = Fixtures.Listener.FrameTime;

    private readonly Fixtures.Listener _listener;

    public MixFixture()
    {
        World.Spawn("Camera", g => g.AddComponent<Camera>());
        _listener = new(World.Engine);
    }

    public Fixtures.TestWorld World { get; } = new();

    public AudioMixer Mixer => _listener.Mixer;

    /// <summary>A source on its own object at a place in the world.</summary>
    public AudioSource Source(AudioClip? clip, Vector3 at = default, bool loop = true, bool spatial = false)
    {
        AudioSource source = null!;
        World.Spawn("Source", g =>
        {
            g.Transform.Position = at;
            source = g.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.Spatial = spatial;
        });
        return source;
    }

    /// <summary>Runs frames and renders the sound of each, as the headless host does; the frame's change is made first.</summary>
    public float[] Play(float seconds, Action<int>? eachFrame = null) => _listener.Listen(seconds, eachFrame);

    /// <summary>A looped tone of whole cycles in one second.</summary>
    public static AudioClip Tone(int hertz, float level = 0.7f, int rate = 22050)
    {
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(MathF.Tau * hertz * i / rate);
        }

        return new AudioClip($"{hertz} Hz", samples, rate);
    }

    public void Dispose() => World.Dispose();
}
