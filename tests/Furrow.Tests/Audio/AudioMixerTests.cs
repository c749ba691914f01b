/*
 * Renders short stretches of generated sound through the mixer and judges the samples that come
 * out. A test builds a MixFixture, adds sources playing synthetic tones, starts them and calls
 * Play, which steps the world frame by frame and returns interleaved stereo floats. AudioMeter or
 * the Channel helper then turns those floats into decibels, peaks or quiet runs. The allocation
 * test drives Update and Render itself, so the array that Play returns stays out of its count.
 */
using System.Numerics;
using Furrow.Platform.Audio;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Audio;

/// <summary>The mixer: loops without a seam at any pitch, sources placed around the camera, and a sum that never reaches full scale.</summary>
public class AudioMixerTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(2.5f)]
    [InlineData(3f)]
    public void A_loop_plays_on_without_a_gap_or_a_dip_at_any_pitch(float pitch)
    {
        using var mix = new MixFixture();
        var source = mix.Source(MixFixture.Tone(220));
        source.Pitch = pitch;
        source.Play();

        var sound = mix.Play(4f);

        // After the fade-in of the first frame, every 50 ms holds the same level: a restart or a gap would show as a dip.
        var window = mix.Mixer.SampleRate / 20 * AudioMixer.Channels;
        var levels = new List<double>();
        // Starts one window in and drops a part window at the end, so the levels compared cover
        // equal stretches. At 44,100 Hz a window is 2,205 frames, or 4,410 values.
        for (var start = window; start + window <= sound.Length; start += window)
        {
            levels.Add(AudioMeter.Rms(sound.AsSpan(start, window)));
        }

        // A silent stretch of 2 ms takes under 0.2 dB off a 50 ms window, well inside the half
        // decibel allowed below, so short gaps need this check of their own.
        Assert.True(AudioMeter.LongestQuietRun(sound.AsSpan(window), mix.Mixer.SampleRate) < 0.002);
        Assert.InRange(levels.Max() - levels.Min(), 0.0, 0.5);
    }

    [Fact]
    public void Changing_the_pitch_every_frame_carries_the_loop_on_rather_than_restarting_it()
    {
        // Half a second low, half a second high: a loop sent back to its start at each change would never reach the high half.
        const int rate = 22050;
        var samples = new float[rate];
        for (var i = 0; i < rate; i++)
        {
            // Both halves hold whole cycles (50 and 500), so neither the change of tone nor the
            // wrap to the start adds a jump of its own.
            var hertz = i < rate / 2 ? 100 : 1000;
            samples[i] = 0.7f * MathF.Sin(MathF.Tau * hertz * i / rate);
        }

        using var mix = new MixFixture();
        var source = mix.Source(new AudioClip("low then high", samples, rate));
        source.Play();

        var sound = mix.Play(2f, frame => source.Pitch = 1f + (0.2f * MathF.Sin(frame * 0.3f)));

        var crossings = 0;
        for (var i = 2; i < sound.Length; i += 2)
        {
            // The step of two compares left samples with left samples. A sample of exactly zero
            // has sign 0 and can count twice, which the wide range below absorbs.
            crossings += Math.Sign(sound[i]) != Math.Sign(sound[i - 2]) ? 1 : 0;
        }

        // Two seconds at an average pitch of 1 spend about one second in each half: about 2,200 crossings, against 400 if held low.
        Assert.InRange(crossings, 1500, 3000);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 1f)]
    [InlineData(12, 1f)]
    [InlineData(12, 0.25f)]
    public void However_many_sources_sound_at_once_the_true_peak_stays_under_minus_one_dBFS(int sources, float volume)
    {
        using var mix = new MixFixture();
        for (var i = 0; i < sources; i++)
        {
            // Full-scale tones near the top of the band, where the peaks between samples are highest.
            var source = mix.Source(MixFixture.Tone(i % 2 == 0 ? 40 : 5000 + (i * 311), 1f));
            source.Volume = volume;
            source.Play();
            // The one-shot is asked for on top of the source's own loop, so twelve sources request
            // 24 full-scale tones at once.
            source.PlayOnce(MixFixture.Tone(9000, 1f));
        }

        var sound = mix.Play(1f);

        Assert.True(AudioMeter.TruePeak(sound) <= -1.0, $"true peak {AudioMeter.TruePeak(sound):F2} dBFS");
        // Without this floor a mixer that muted everything would pass the peak check.
        Assert.True(AudioMeter.Rms(sound) > -40.0, "the limiter silenced the mix");
    }

    /// <summary>
    /// Levels are relative to the same tone 10 m straight ahead and halve with each doubling of
    /// distance: 20 * log10(10 / 40) is about -12 dB at 40 m. The camera looks along +z, so
    /// positive x is to the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.0, 0.0)]
    [InlineData(0f, 20f, -6.0, 0.0)]
    [InlineData(0f, 40f, -12.0, 0.0)]
    [InlineData(10f, 0f, 0.0, 8.0)]
    [InlineData(-10f, 0f, 0.0, -8.0)]
    public void A_spatial_source_falls_with_distance_and_leans_to_its_side(float x, float z, double levelDb, double rightOverLeftDb)
    {
        using var mix = new MixFixture();
        var near = mix.Source(MixFixture.Tone(300, 0.3f), new Vector3(0f, 0f, 10f), spatial: true);
        near.Play();
        var reference = mix.Play(1f).AsSpan(5000);

        using var placed = new MixFixture();
        var far = placed.Source(MixFixture.Tone(300, 0.3f), new Vector3(x, 0f, z), spatial: true);
        far.Play();
        var sound = placed.Play(1f).AsSpan(5000);

        // The louder side is compared because the ear facing the source keeps the full level: at x
        // = 10 it still reads 0 dB while the other reads 8 dB less.
        var loudest = Math.Max(Channel(sound, 0), Channel(sound, 1));
        Assert.InRange(loudest - Channel(reference, 0), levelDb - 0.5, levelDb + 0.5);
        Assert.InRange(Channel(sound, 1) - Channel(sound, 0), rightOverLeftDb - 0.5, rightOverLeftDb + 0.5);
    }

    [Fact]
    public void A_source_stopped_and_played_again_starts_from_its_beginning_and_a_one_shot_ends_by_itself()
    {
        using var mix = new MixFixture();
        var loop = mix.Source(MixFixture.Tone(200));
        loop.Play();
        mix.Play(0.5f);
        loop.Stop();
        var stopped = mix.Play(0.2f).AsSpan(2000);
        loop.PlayOnce(new AudioClip("tenth of a second", MixFixture.Tone(500).Samples[..2205], 22050));
        // The shot lasts 2,205 / 22,050 = 0.1 s. Skipping a fifth of a second of stereo values
        // starts the measurement at twice that length.
        var afterShot = mix.Play(0.4f).AsSpan(2 * mix.Mixer.SampleRate / 5);

        Assert.True(AudioMeter.Rms(stopped) < -90, "a stopped loop still sounds");
        Assert.True(AudioMeter.Rms(afterShot) < -90, "a one-shot rang past its end");
        Assert.Equal(0, mix.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_steady_frame_of_mixing_allocates_nothing()
    {
        using var mix = new MixFixture();
        // At 441 samples the tick lasts 20 ms, longer than a 60th of a second, so shots from
        // successive frames overlap.
        var shot = new AudioClip("tick", MixFixture.Tone(900).Samples[..441], 22050);
        var sources = Enumerable.Range(0, 4).Select(i => mix.Source(MixFixture.Tone(100 + (i * 50)), new Vector3(i, 0f, 5f), spatial: i % 2 == 0)).ToArray();
        foreach (var source in sources)
        {
            source.Play();
        }

        var block = new short[735 * AudioMixer.Channels];
        void Frame(int f)
        {
            sources[f % 4].Pitch = 1f + (0.01f * (f % 50));
            sources[0].PlayOnce(shot);
            mix.World.Frames(1);
            mix.Mixer.Update(mix.World.Engine);
            mix.Mixer.Render(block);
        }

        // Warm-up: one-time allocations are made here, before the counter is read.
        for (var f = 0; f < 120; f++)
        {
            Frame(f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 60; f++)
        {
            Frame(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Gives the RMS level in decibels of one side of interleaved stereo: channel 1 reads values 1,
    /// 3, 5 and so on, and the sum is divided by the number of frames, half the length.
    /// </summary>
    private static double Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var sum = 0.0;
        for (var i = channel; i < stereo.Length; i += 2)
        {
            sum += stereo[i] * stereo[i];
        }

        return AudioMeter.Decibels(Math.Sqrt(sum / (stereo.Length / 2)));
    }
}
