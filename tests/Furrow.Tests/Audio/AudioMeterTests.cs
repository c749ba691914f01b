using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Audio;

/// <summary>The meter the sound goals are read with agrees with the loudness standard's reference tones and catches peaks between samples.</summary>
public class AudioMeterTests
{
    // Low tones read under their level by the weighting's high-pass (two poles at 38 Hz): -1.2 dB at 100 Hz, -13.3 dB at 20 Hz.
    [Theory]
    [InlineData(997.0, -20.0, 44100, -20.0)]
    [InlineData(997.0, -20.0, 48000, -20.0)]
    [InlineData(100.0, -20.0, 44100, -21.9)]
    [InlineData(20.0, -20.0, 44100, -34.0)]
    public void Loudness_of_a_stereo_tone_reads_as_the_standard_gives(double hertz, double levelDb, int rate, double lufs)
    {
        var tone = Tone(hertz, levelDb, rate, phase: 0.0, seconds: 3.0);

        Assert.InRange(AudioMeter.Loudness(tone, rate), lufs - 0.5, lufs + 0.5);
    }

    [Fact]
    public void A_tone_at_a_quarter_of_the_rate_sampled_off_its_crests_reads_its_true_peak_not_its_sample_peak()
    {
        // Samples fall at 45 degrees from every crest: they read 3 dB under the wave's own peak.
        var tone = Tone(11025.0, -6.0, 44100, phase: Math.PI / 4.0, seconds: 0.5);

        Assert.InRange(tone.Max(), 0.35f, 0.36f);
        Assert.InRange(AudioMeter.TruePeak(tone), -6.5, -5.5);
    }

    private static float[] Tone(double hertz, double levelDb, int rate, double phase, double seconds)
    {
        var amplitude = Math.Pow(10.0, levelDb / 20.0);
        var frames = (int)(seconds * rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[i * 2] = samples[(i * 2) + 1] = (float)(amplitude * Math.Sin((2.0 * Math.PI * hertz * i / rate) + phase));
        }

        return samples;
    }
}
