/*
 * Judges the synthesised clips by measuring their samples, without playing them. One theory checks
 * length, range, loudness and the loop seam; one finds each engine's firing rate and how its power
 * is spread over frequency; one holds the farm sounds against the idling engine's loudness. The
 * engine theory relies on HighPass to remove what lies under a corner and on Power to sum what is
 * left, so the ratio of two sums is a share of the whole.
 */
using Furrow.Game;
using Furrow.Game.Authoring.Sounds;
using Furrow.Platform.Audio;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.Sounds;

/// <summary>The synthesised clips: audible, within range, of their length, and the loops repeat without a click at the seam.</summary>
public class SynthTests
{
    public static TheoryData<string, AudioClip, float, bool> Clips => new()
    {
        { "tractor engine", Synth.TractorEngine(), 2f, true },
        { "harvester engine", Synth.HarvesterEngine(), 2f, true },
        { "cutter", Synth.CutterWhirr(), 2f, true },
        { "click", Synth.ButtonClick(), 0.04f, false },
        { "music", Synth.MenuMusic(), 128f, true },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_in_range_and_loops_have_no_seam(string name, AudioClip clip, float seconds, bool loops)
    {
        var samples = clip.Samples;
        Assert.Equal(seconds, clip.Length, 2);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        var loudest = samples.Max(MathF.Abs);
        Assert.True(loudest > 0.5f, $"{name} is nearly silent");
        if (!loops)
        {
            return;
        }

        // The step from the last sample back to the first is no bigger than the clip's usual steps.
        var steps = new List<float>();
        for (var i = 1; i < samples.Length; i++)
        {
            steps.Add(MathF.Abs(samples[i] - samples[i - 1]));
        }

        steps.Sort();
        var seam = MathF.Abs(samples[0] - samples[^1]);
        // The limit is the step 99 % of the way up the sorted list: with 1000 steps it is index
        // 990, so a few unusually large steps do not loosen it.
        Assert.True(seam <= steps[(int)(steps.Count * 0.99)], $"{name} jumps {seam} at its seam");
    }

    public static TheoryData<string, AudioClip, float> Engines => new()
    {
        { "tractor", Synth.TractorEngine(), 36f },
        { "harvester", Synth.HarvesterEngine(), 30f },
    };

    [Theory]
    [MemberData(nameof(Engines))]
    public void Each_engine_fires_at_its_own_rate_with_harmonics_a_small_speaker_plays_and_little_hiss(string name, AudioClip clip, float firing)
    {
        var samples = clip.Samples;

        // The lag of the strongest repetition between 10 and 60 firings a second is one firing.
        var best = 0;
        var bestScore = double.MinValue;
        // A lag is a number of samples, so the highest rate gives the shortest lag. At 48000
        // samples a second, for example, lags run from 800 to 4800, and 36 firings a second should
        // peak near 1333.
        for (var lag = clip.SampleRate / 60; lag <= clip.SampleRate / 10; lag++)
        {
            var score = 0.0;
            for (var i = 0; i + lag < samples.Length; i++)
            {
                score += samples[i] * samples[i + lag];
            }

            // Two firings repeat as well as one, but a longer lag sums fewer products and a tie
            // keeps the earlier lag, which favours the single firing.
            if (score > bestScore)
            {
                (best, bestScore) = (lag, score);
            }
        }

        Assert.InRange((float)clip.SampleRate / best, firing * 0.97f, firing * 1.03f);

        // Laptop speakers hardly play under 200 Hz: at least a quarter of the power is above; the hiss over 4 kHz stays under 5 %.
        var whole = Power(samples);
        Assert.True(Power(HighPass(samples, 200f, clip.SampleRate)) / whole >= 0.25, $"{name} has {Power(HighPass(samples, 200f, clip.SampleRate)) / whole:P0} over 200 Hz");
        Assert.True(Power(HighPass(samples, 4000f, clip.SampleRate)) / whole <= 0.05, $"{name} has {Power(HighPass(samples, 4000f, clip.SampleRate)) / whole:P0} over 4 kHz");
    }

    [Theory]
    [MemberData(nameof(FarmClips))]
    public void Each_farm_sound_is_short_quiet_beside_the_idling_engine_and_starts_and_ends_without_a_click(FarmSound sound)
    {
        var clip = FarmSounds.Build()[(int)sound];
        // Decibels add where amplitudes multiply, so adding the idle level gives the engine's
        // loudness as heard at idle.
        var idleEngine = AudioMeter.Rms(Synth.TractorEngine().Samples) + AudioMeter.Decibels(EngineVoice.Tractor.IdleLevel);

        Assert.InRange(clip.Length, 0.05f, 1.6f);
        Assert.True(AudioMeter.Rms(clip.Samples) <= idleEngine - 3.0, $"{sound} is {AudioMeter.Rms(clip.Samples):F1} dB against the idling engine's {idleEngine:F1} dB");
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{sound} starts at {clip.Samples[0]} and ends at {clip.Samples[^1]}");
    }

    public static TheoryData<FarmSound> FarmClips => new(Enum.GetValues<FarmSound>());

    private static double Power(float[] samples) => samples.Sum(s => (double)s * s);

    /// <summary>Four one-pole high-passes in a row: 24 dB an octave under the corner.</summary>
    private static float[] HighPass(float[] samples, float corner, int rate)
    {
        // The share of the gap to the input that a low-pass closes per sample: a 200 Hz corner at
        // 48000 samples a second gives about 0.026.
        var a = 1f - MathF.Exp(-MathF.Tau * corner / rate);
        var lows = new float[4];
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            for (var p = 0; p < lows.Length; p++)
            {
                // Each pole first moves its low-pass towards the input and then subtracts it, so
                // the next pole receives only the remainder. The four states carry over from
                // sample to sample and must not be reset inside the outer loop.
                lows[p] += (x - lows[p]) * a;
                x -= lows[p];
            }

            output[i] = x;
        }

        return output;
    }
}
