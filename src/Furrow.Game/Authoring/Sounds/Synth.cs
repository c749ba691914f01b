using Furrow.Platform.Audio;

namespace Furrow.Game.Authoring.Sounds;

/// <summary>A small synthesiser that makes the game's sounds at start: the engine loop, the button click and the menu music.</summary>
/// <remarks>Loops hold whole numbers of every cycle in them, and note tails that run past the end wrap to the start, so they repeat without a seam.</remarks>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Peak level of the finished clips, leaving headroom for several playing at once.</summary>
    private const float Peak = 0.7f;

    /// <summary>One second of a diesel engine at idle: a 40 Hz firing rumble with its harmonics and a little roughness; pitch it up for revs.</summary>
    public static AudioClip EngineLoop()
    {
        const int fundamental = 40;
        const int firing = 20;
        var samples = new float[SampleRate];
        var harmonics = new[] { (1, 1f), (2, 0.55f), (3, 0.35f), (4, 0.2f), (6, 0.12f) };
        var growl = LoopedGrowl(samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var tone = 0f;
            foreach (var (n, level) in harmonics)
            {
                tone += level * MathF.Sin(MathF.Tau * fundamental * n * t);
            }

            // Each firing stroke swells the sound.
            var pulse = 0.65f + 0.35f * MathF.Sin(MathF.Tau * firing * t);
            samples[i] = tone * pulse + growl[i] * 0.6f;
        }

        return new AudioClip("Engine loop", Normalise(samples), SampleRate);
    }

    /// <summary>A short, bright click for buttons.</summary>
    public static AudioClip ButtonClick()
    {
        var samples = new float[SampleRate * 40 / 1000];
        var seed = 777u;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var tick = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 160f);
            var snap = NextNoise(ref seed) * MathF.Exp(-t * 900f) * 0.5f;
            samples[i] = tick + snap;
        }

        return new AudioClip("Button click", Normalise(samples), SampleRate);
    }

    /// <summary>An eight-second loop for the menu: four chords, a plucked arpeggio in eighths and a bass note on every beat.</summary>
    public static AudioClip MenuMusic()
    {
        const float beat = 0.5f;
        const int beatsPerChord = 4;

        // C, G, A minor, F as semitones from middle C: root, third, fifth.
        var chords = new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } };
        var length = (int)(chords.Length * beatsPerChord * beat * SampleRate);
        var samples = new float[length];
        var arpeggio = new[] { 0, 1, 2, 1 };
        for (var c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            for (var b = 0; b < beatsPerChord; b++)
            {
                var start = (c * beatsPerChord + b) * beat;
                Pluck(samples, start, Note(chord[0] - 24), 0.5f, 1.2f, 6f);
                for (var e = 0; e < 2; e++)
                {
                    var step = arpeggio[(b * 2 + e) % arpeggio.Length];
                    Pluck(samples, start + e * beat * 0.5f, Note(chord[step] + 12), 0.28f, 0.6f, 9f);
                }
            }
        }

        return new AudioClip("Menu music", Normalise(samples), SampleRate);
    }

    /// <summary>Noise smoothed into a low growl that repeats seamlessly: the filter runs the loop twice and keeps the second pass, which starts where the first ended.</summary>
    private static float[] LoopedGrowl(int length)
    {
        var noise = new float[length];
        var seed = 12345u;
        for (var i = 0; i < length; i++)
        {
            noise[i] = NextNoise(ref seed);
        }

        var growl = new float[length];
        var smooth = 0f;
        for (var i = 0; i < length * 2; i++)
        {
            smooth += (noise[i % length] - smooth) * 0.08f;
            if (i >= length)
            {
                growl[i - length] = smooth;
            }
        }

        return growl;
    }

    /// <summary>Frequency of a note given in semitones from middle C.</summary>
    private static float Note(int semitones) => 261.63f * MathF.Pow(2f, semitones / 12f);

    /// <summary>Adds a plucked note (a tone with its octave, dying away) into a loop, wrapping its tail round to the start.</summary>
    private static void Pluck(float[] loop, float start, float frequency, float level, float seconds, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var envelope = MathF.Exp(-t * decay) * Math.Min(1f, t * 400f);
            var tone = MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * frequency * 2f * t);
            loop[(first + i) % loop.Length] += tone * envelope * level;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static float[] Normalise(float[] samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= Peak / max;
            }
        }

        return samples;
    }
}
