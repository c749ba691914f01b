/*
 * Starts the real game headless through GameProcess and judges the WAV file it leaves, or its
 * refusal to start. Both tests share one data folder path, which the game run makes if needed and
 * Dispose removes. AudioMeter turns the file into numbers.
 */
using Furrow.Platform.Audio;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Hosting;

/// <summary>--audio-out records the mix a device would get, also headless on a machine without a sound card.</summary>
public sealed class AudioOutTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-audio-out-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_records_every_frame_of_its_sound_as_16_bit_stereo_at_the_mixer_rate()
    {
        var wav = Path.Combine(_dir, "out", "mix.wav");

        // Boot waits a second, then the menu starts its music.
        var run = GameProcess.Run(Timeout, "--headless", "--frames", "150", "--data-dir", _dir, "--audio-out", wav);

        Assert.Equal(0, run.ExitCode);
        var (rate, channels, samples) = AudioMeter.ReadWav(wav);
        Assert.Equal((AudioMixer.DefaultSampleRate, 2), (rate, channels));
        // 150 frames of 735 samples on 2 channels give 220500 values, so a dropped or doubled
        // frame shows up here.
        Assert.Equal(150 * 735 * 2, samples.Length);
        // Samples of both channels are interleaved, so a second is rate times channels and half of
        // that is the first half second.
        var second = rate * channels;
        Assert.True(AudioMeter.Rms(samples.AsSpan(0, second / 2)) < -90.0, "the boot scene is not silent");
        Assert.InRange(AudioMeter.Rms(samples.AsSpan(samples.Length - second)), -40.0, -6.0);
        Assert.True(AudioMeter.TruePeak(samples.AsSpan(samples.Length - second)) <= -1.0);
    }

    [Fact]
    public void An_audio_out_inside_the_data_folder_is_refused_at_start()
    {
        // The first test records into a subfolder of the data folder and is accepted; this path is
        // the saved game itself.
        var run = GameProcess.Run(Timeout, "--headless", "--frames", "10", "--data-dir", _dir, "--audio-out", Path.Combine(_dir, "prefs.json"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--audio-out", run.Errors);
    }
}
