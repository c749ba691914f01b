using Furrow.Platform.Audio;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.World;

namespace Furrow.Desktop.Audio;

/// <summary>
/// Where the mix goes each frame: to the sound device as it asks for blocks, and to the --audio-out recorder. Without a device the
/// mix is rendered at the pace of the game's frames, so a headless run records what a device would have played.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly RaylibAudio? _device;
    private readonly WavWriter? _recorder;
    private readonly short[] _chunk = new short[RaylibAudio.BlockFrames * AudioMixer.Channels];
    private double _owed;
    private long _flushedAt;

    private AudioOutput(AudioMixer mixer, RaylibAudio? device, WavWriter? recorder)
    {
        Mixer = mixer;
        _device = device;
        _recorder = recorder;
    }

    public AudioMixer Mixer { get; }

    /// <summary>No device: the mix is rendered only when a recorder wants it.</summary>
    public static AudioOutput Headless(string? recordTo)
    {
        var mixer = new AudioMixer();
        return new AudioOutput(mixer, null, recordTo is null ? null : new WavWriter(recordTo, mixer.SampleRate, AudioMixer.Channels));
    }

    /// <summary>Opens the sound device (or says there is none) and the recorder when one is asked for.</summary>
    public static AudioOutput Device(GameLog log, TextWriter? notice, string? recordTo)
    {
        var mixer = new AudioMixer();
        var device = RaylibAudio.Open(log, mixer.SampleRate, notice);
        return new AudioOutput(mixer, device, recordTo is null ? null : new WavWriter(recordTo, mixer.SampleRate, AudioMixer.Channels));
    }

    /// <summary>Takes the frame's changes to the world's sources and renders the sound that is due.</summary>
    public void Frame(Engine engine, float frameTime)
    {
        Mixer.Update(engine);
        if (_device is { IsReady: true })
        {
            _device.Feed(Mixer, _recorder);
        }
        else if (_recorder is not null)
        {
            _owed += Math.Min(frameTime, 0.25f) * Mixer.SampleRate;
            while (_owed >= 1.0)
            {
                var frames = (int)Math.Min(_owed, RaylibAudio.BlockFrames);
                var chunk = _chunk.AsSpan(0, frames * AudioMixer.Channels);
                Mixer.Render(chunk);
                _recorder.Write(chunk);
                _owed -= frames;
            }
        }

        // A run that is killed still leaves a file with its sound up to the last few seconds.
        if (_recorder is not null && Mixer.FramesRendered - _flushedAt >= Mixer.SampleRate * 5L)
        {
            _flushedAt = Mixer.FramesRendered;
            _recorder.Flush();
        }
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _device?.Dispose();
    }
}
