using Furrow.Platform.Audio;
using Furrow.Platform.Diagnostics;
using Raylib_cs;

namespace Furrow.Desktop.Audio;

/// <summary>The sound device: one Raylib audio stream that the mixer fills a block at a time; without a device the game runs silent.</summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Stereo frames per block the device asks for: about 46 ms at 44.1 kHz, so that a frame as slow as that on a small laptop still refills it in time.</summary>
    public const int BlockFrames = 2048;

    private const int BitsPerSample = 16;

    private readonly short[] _block = new short[BlockFrames * AudioMixer.Channels];
    private AudioStream _stream;

    private RaylibAudio(bool ready)
    {
        IsReady = ready;
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool IsReady { get; }

    /// <summary>The one line the player sees on the terminal when the game has to play without sound.</summary>
    public const string SilentNotice = "furrow: no sound device could be opened; playing without sound (details in game.log)";

    /// <summary>Opens the device; when there is none, says so in one line on the terminal and in detail in the log.</summary>
    /// <param name="notice">Where the one line goes (standard error); null to keep it in the log only.</param>
    public static RaylibAudio Open(GameLog log, int sampleRate, TextWriter? notice = null)
    {
        // The sound system reports a missing card in dozens of lines of its own on standard error; they belong in the log.
        var chatter = NativeErrorOutput.Capture(Raylib.InitAudioDevice);
        foreach (var line in chatter.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            log.Write("audio library: " + line);
        }

        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Write("audio: no sound device could be opened; the game runs silent");
            notice?.WriteLine(SilentNotice);
            return new RaylibAudio(false);
        }

        var audio = new RaylibAudio(true);
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        audio._stream = Raylib.LoadAudioStream((uint)sampleRate, BitsPerSample, AudioMixer.Channels);
        Raylib.PlayAudioStream(audio._stream);
        return audio;
    }

    /// <summary>Fills every block the device has played since the last call, and hands the same samples to the recorder.</summary>
    public void Feed(AudioMixer mixer, WavWriter? recorder)
    {
        if (!IsReady)
        {
            return;
        }

        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            mixer.Render(_block);
            fixed (short* data = _block)
            {
                Raylib.UpdateAudioStream(_stream, data, BlockFrames);
            }

            recorder?.Write(_block);
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
