using Furrow.Platform.Audio;

namespace Furrow.Game.Authoring.Sounds;

/// <summary>A small synthesiser that makes the game's sounds at start: the engines, the farm's sounds, the click and the menu music.</summary>
/// <remarks>Loops hold whole numbers of every cycle in them, and note tails that run past the end wrap to the start, so they repeat without a seam.</remarks>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>Peak level of the finished loops and the click, leaving headroom for several playing at once.</summary>
    private const float Peak = 0.7f;

    /// <summary>Two seconds of the tractor's four-cylinder diesel at idle (36 firings a second); pitch it up for revs.</summary>
    public static AudioClip TractorEngine() => new("Tractor engine", Engine(EngineTimbre.Tractor), SampleRate);

    /// <summary>Two seconds of the harvester's bigger six-cylinder at idle (30 firings a second) with its turbo's whine.</summary>
    public static AudioClip HarvesterEngine() => new("Harvester engine", Engine(EngineTimbre.Harvester), SampleRate);

    /// <summary>The starter cranking, then the first firings catching and settling to idle: about 1.1 s.</summary>
    public static AudioClip EngineStart(bool harvester)
    {
        var timbre = harvester ? EngineTimbre.Harvester : EngineTimbre.Tractor;
        var samples = new float[(int)(1.1f * SampleRate)];
        var seed = 4242u;
        const float crankEnd = 0.55f;
        for (var i = 0; i < (int)(crankEnd * SampleRate); i++)
        {
            var t = (float)i / SampleRate;

            // The starter's motor whines and the compression strokes slow it in a 9 Hz lurch.
            var lurch = 0.6f + (0.4f * MathF.Sin(MathF.Tau * 9f * t));
            var whine = Saw(160f * t * (1f + (0.1f * lurch))) * 0.35f;
            var grind = NextNoise(ref seed) * 0.12f;
            var envelope = Math.Min(1f, t * 40f) * Math.Min(1f, (crankEnd - t) * 20f);
            samples[i] += (whine + grind) * lurch * envelope;
        }

        // The first firings come fast and loud, then fall back to the idle rate.
        var at = crankEnd - 0.05f;
        var firing = 0;
        while (at < 1.1f)
        {
            var progress = (at - crankEnd) / 0.5f;
            var rate = timbre.Firing * (1.5f - (0.5f * Math.Clamp(progress, 0f, 1f)));
            var strength = 1.2f - (0.5f * Math.Clamp(progress, 0f, 1f));
            Firing(samples, (int)(at * SampleRate), timbre, strength * (1f + (0.15f * NextNoise(ref seed))), firing++);
            at += 1f / rate;
        }

        var fadeFrom = (int)(0.9f * SampleRate);
        for (var i = fadeFrom; i < samples.Length; i++)
        {
            samples[i] *= 1f - ((float)(i - fadeFrom) / (samples.Length - fadeFrom));
        }

        return new AudioClip(harvester ? "Harvester start" : "Tractor start", Normalise(samples, 0.6f), SampleRate);
    }

    /// <summary>The harvester's cutter at work: the knife's chatter at 18 strokes a second over the reel's swish and a gearbox hum.</summary>
    public static AudioClip CutterWhirr()
    {
        var length = SampleRate * 2;
        var noise = LoopedNoise(length, 99u);
        var band = BandPass(noise, 700f, 2);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (float)i / SampleRate;
            var chatter = MathF.Pow(0.5f + (0.5f * MathF.Sin(MathF.Tau * 18f * t)), 3f);
            var reel = 0.6f + (0.4f * MathF.Sin(MathF.Tau * 1.5f * t));
            var hum = (0.5f * MathF.Sin(MathF.Tau * 110f * t)) + (0.25f * MathF.Sin(MathF.Tau * 220f * t));
            samples[i] = (band[i] * 2.2f * (0.35f + chatter) * reel) + (hum * 0.35f);
        }

        return new AudioClip("Cutter whirr", Normalise(samples, Peak), SampleRate);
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

        return new AudioClip("Button click", Normalise(samples, Peak), SampleRate);
    }

    /// <summary>The hitch's pin dropping home: a heavy thud with a clank of steel, and a smaller knock as the drawbar settles.</summary>
    public static AudioClip HitchClunk()
    {
        var samples = new float[(int)(0.4f * SampleRate)];
        Clank(samples, 0f, 1f, 90f, new[] { 1230f, 2110f, 3370f }, 0.22f);
        Clank(samples, 0.07f, 0.45f, 70f, new[] { 1480f, 2650f }, 0.12f);
        return new AudioClip("Hitch clunk", Normalise(samples, 0.45f), SampleRate);
    }

    /// <summary>The hitch letting go: a light clink and the hiss of the coupling's air.</summary>
    public static AudioClip HitchRelease()
    {
        var samples = new float[(int)(0.45f * SampleRate)];
        Clank(samples, 0f, 0.8f, 0f, new[] { 1900f, 3100f, 4350f }, 0.15f);
        Hiss(samples, 0.03f, 0.35f, 0.35f, 3500f);
        return new AudioClip("Hitch release", Normalise(samples, 0.4f), SampleRate);
    }

    /// <summary>The hydraulics letting the plough down, ending in the share's bump on the ground.</summary>
    public static AudioClip PloughLower() => Hydraulic("Plough lower", 420f, 300f, 0.6f, knockAtEnd: true, 0.35f);

    /// <summary>The hydraulics lifting the plough, ending in the stop's knock.</summary>
    public static AudioClip PloughRaise() => Hydraulic("Plough raise", 300f, 460f, 0.6f, knockAtEnd: true, 0.35f);

    /// <summary>The trailer's ram tipping the body: a long rising whine with the creak of the body turning.</summary>
    public static AudioClip TrailerTip() => Hydraulic("Trailer tip", 260f, 380f, 1.2f, knockAtEnd: false, 0.17f);

    /// <summary>The sower's metering wheel rattling seed into the drills: a quick patter over half a second.</summary>
    public static AudioClip SowerWork()
    {
        var samples = new float[(int)(0.5f * SampleRate)];
        var seed = 31u;
        for (var tick = 0; tick < 16; tick++)
        {
            var start = (tick / 32f) + (0.008f * NextNoise(ref seed));
            Clank(samples, Math.Max(0f, start), 0.3f + (0.2f * MathF.Abs(NextNoise(ref seed))), 0f, new[] { 2400f + (400f * NextNoise(ref seed)), 4100f }, 0.02f);
        }

        Envelope(samples, 0.05f, 0.15f);
        return new AudioClip("Sower at work", Normalise(samples, 0.3f), SampleRate);
    }

    /// <summary>The water tank's spray bar: a soft hiss swelling and dying over half a second.</summary>
    public static AudioClip WaterWork()
    {
        var samples = new float[(int)(0.5f * SampleRate)];
        Hiss(samples, 0f, 0.5f, 1f, 4500f);
        Envelope(samples, 0.1f, 0.2f);
        return new AudioClip("Water tank at work", Normalise(samples, 0.15f), SampleRate);
    }

    /// <summary>Grain running down the pipe: a dull rush with the ticks of kernels, a third of a second (the pipe pours four a second).</summary>
    public static AudioClip GrainPour()
    {
        var length = (int)(0.3f * SampleRate);
        var samples = BandPass(LoopedNoise(length, 5u), 900f, 2);
        var seed = 17u;
        for (var i = 0; i < length; i++)
        {
            samples[i] *= 1.5f;
            if (NextNoise(ref seed) > 0.985f)
            {
                samples[i] += 0.6f * NextNoise(ref seed);
            }
        }

        Envelope(samples, 0.06f, 0.08f);
        return new AudioClip("Grain pouring", Normalise(samples, 0.3f), SampleRate);
    }

    /// <summary>The sale: the till's drawer and its bell.</summary>
    public static AudioClip Sale()
    {
        var samples = new float[(int)(0.9f * SampleRate)];
        Clank(samples, 0f, 0.5f, 120f, new[] { 900f }, 0.05f);
        Bell(samples, 0.06f, 2093f, 0.6f, 2.5f);
        Bell(samples, 0.06f, 2637f, 0.3f, 3f);
        return new AudioClip("Sale", Normalise(samples, 0.3f), SampleRate);
    }

    /// <summary>A checkpoint reached: two rising chime notes.</summary>
    public static AudioClip Checkpoint()
    {
        var samples = new float[(int)(0.6f * SampleRate)];
        Bell(samples, 0f, Note(16), 0.6f, 6f);
        Bell(samples, 0.12f, Note(23), 0.6f, 5f);
        return new AudioClip("Checkpoint", Normalise(samples, 0.28f), SampleRate);
    }

    /// <summary>A mission completed: a bright rising arpeggio ending on a held chord.</summary>
    public static AudioClip MissionComplete()
    {
        var samples = new float[(int)(1.6f * SampleRate)];
        int[] notes = { 12, 16, 19, 24 };
        for (var n = 0; n < notes.Length; n++)
        {
            Pluck(samples, n * 0.12f, Note(notes[n]), 0.5f, 1.6f - (n * 0.12f), 3f, wrap: false);
        }

        Pluck(samples, 0.36f, Note(16), 0.3f, 1.2f, 2.5f, wrap: false);
        Pluck(samples, 0.36f, Note(19), 0.3f, 1.2f, 2.5f, wrap: false);
        Envelope(samples, 0f, 0.3f);
        return new AudioClip("Mission complete", Normalise(samples, 0.3f), SampleRate);
    }

    /// <summary>A mission failed: three falling minor notes, soft.</summary>
    public static AudioClip MissionFail()
    {
        var samples = new float[(int)(1.4f * SampleRate)];
        int[] notes = { 7, 3, 0 };
        for (var n = 0; n < notes.Length; n++)
        {
            Pluck(samples, n * 0.25f, Note(notes[n] - 12), 0.5f, 1.4f - (n * 0.25f), 2.5f, wrap: false);
        }

        Envelope(samples, 0f, 0.3f);
        return new AudioClip("Mission fail", Normalise(samples, 0.24f), SampleRate);
    }

    /// <summary>One second of the countdown's last ten: a dry wood-block tick.</summary>
    public static AudioClip CountdownTick()
    {
        var samples = new float[(int)(0.08f * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            samples[i] = (MathF.Sin(MathF.Tau * 1050f * t) + (0.4f * MathF.Sin(MathF.Tau * 2730f * t))) * MathF.Exp(-t * 70f) * Math.Min(1f, t * 3000f);
        }

        return new AudioClip("Countdown tick", Normalise(samples, 0.4f), SampleRate);
    }

    /// <summary>
    /// Two minutes and eight seconds for the menu before it repeats: sixteen eight-second phrases over one progression, each with its own
    /// arpeggio figure and a melody drawn from the chord, the bass walking in the later half.
    /// </summary>
    public static AudioClip MenuMusic()
    {
        const float beat = 0.5f;
        const int beatsPerChord = 4;
        const int phrases = 16;

        // C, G, A minor, F as semitones from middle C: root, third, fifth.
        var chords = new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } };
        var figures = new[] { new[] { 0, 1, 2, 1 }, new[] { 0, 2, 1, 2 }, new[] { 2, 1, 0, 1 }, new[] { 0, 1, 2, 0 } };
        var phraseLength = chords.Length * beatsPerChord * beat;
        var samples = new float[(int)(phrases * phraseLength * SampleRate)];
        var seed = 2027u;
        for (var p = 0; p < phrases; p++)
        {
            var figure = figures[(p + (p / 4)) % figures.Length];
            var withMelody = p % 4 != 0;
            var walking = p >= phrases / 2;
            for (var c = 0; c < chords.Length; c++)
            {
                var chord = chords[c];
                for (var b = 0; b < beatsPerChord; b++)
                {
                    var start = (p * phraseLength) + (((c * beatsPerChord) + b) * beat);
                    var bass = walking && b == 3 ? chord[1] - 24 : chord[0] - 24;
                    Pluck(samples, start, Note(bass), 0.5f, 1.2f, 6f);
                    for (var e = 0; e < 2; e++)
                    {
                        var step = figure[((b * 2) + e) % figure.Length];
                        Pluck(samples, start + (e * beat * 0.5f), Note(chord[step] + 12), 0.24f, 0.6f, 9f);
                    }

                    if (withMelody && (b % 2 == 0 || NextNoise(ref seed) > 0.3f))
                    {
                        // The melody picks a chord note an octave up, now and then the note between.
                        var pick = chord[(int)(MathF.Abs(NextNoise(ref seed)) * 2.99f)] + 24;
                        if (NextNoise(ref seed) > 0.6f)
                        {
                            pick += 2;
                        }

                        Pluck(samples, start, Note(pick), 0.2f, 0.9f, 4f);
                    }
                }
            }
        }

        // Plucks are peaky: the piece takes nearly the whole range so that it sounds as loud as the farm beside it.
        return new AudioClip("Menu music", Normalise(samples, 0.98f), SampleRate);
    }

    private static float[] Engine(EngineTimbre timbre)
    {
        var samples = new float[SampleRate * 2];
        var firings = (int)(timbre.Firing * 2);
        var seed = timbre.Seed;

        // Each cylinder fires a little differently; the pattern repeats every turn of the crank, with a little roughness on top.
        var cylinders = new float[timbre.Cylinders];
        for (var c = 0; c < cylinders.Length; c++)
        {
            cylinders[c] = 1f + (0.18f * NextNoise(ref seed));
        }

        for (var f = 0; f < firings; f++)
        {
            var start = (int)MathF.Round(f * SampleRate / timbre.Firing);
            Firing(samples, start, timbre, cylinders[f % cylinders.Length] * (1f + (0.06f * NextNoise(ref seed))), f, wrap: true);
        }

        // The firing rate itself, and its octave, carry the weight a big speaker hears.
        var noise = BandPass(LoopedNoise(samples.Length, seed), 1800f, 1);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var body = (0.05f * MathF.Sin(MathF.Tau * timbre.Firing * t)) + (0.05f * MathF.Sin(MathF.Tau * timbre.Firing * 2f * t));
            var whine = timbre.Whine > 0f ? 0.025f * MathF.Sin(MathF.Tau * timbre.Whine * t) : 0f;
            var throb = 0.5f + (0.5f * MathF.Sin(MathF.Tau * timbre.Firing * t));
            samples[i] += body + whine + (noise[i] * 0.12f * throb);
        }

        return Normalise(samples, Peak);
    }

    /// <summary>One combustion: a burst that rings the exhaust's and the block's resonances and dies before the next one.</summary>
    private static void Firing(float[] samples, int start, EngineTimbre timbre, float strength, int index, bool wrap = false)
    {
        var count = (int)(SampleRate / timbre.Firing * 1.6f);
        for (var i = 0; i < count; i++)
        {
            var at = start + i;
            if (at >= samples.Length)
            {
                if (!wrap)
                {
                    return;
                }

                at -= samples.Length;
            }

            var t = (float)i / SampleRate;
            var sum = 0f;
            for (var r = 0; r < timbre.Resonances.Length; r++)
            {
                var (hertz, level, decay) = timbre.Resonances[r];
                sum += level * MathF.Sin(MathF.Tau * hertz * t) * MathF.Exp(-t * decay);
            }

            samples[at] += sum * strength * Math.Min(1f, t * 2000f);
        }
    }

    /// <summary>A struck piece of steel: a low thud under a few inharmonic partials.</summary>
    private static void Clank(float[] samples, float start, float level, float thud, float[] partials, float ring)
    {
        var first = (int)(start * SampleRate);
        var seed = (uint)(first + 1) * 2654435761u;
        for (var i = 0; first + i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var v = thud > 0f ? MathF.Sin(MathF.Tau * thud * t) * MathF.Exp(-t * 30f) : 0f;
            foreach (var hertz in partials)
            {
                v += 0.4f * MathF.Sin(MathF.Tau * hertz * t) * MathF.Exp(-t / ring * 4f);
            }

            v += NextNoise(ref seed) * MathF.Exp(-t * 400f) * 0.6f;
            samples[first + i] += v * level * Math.Min(1f, t * 4000f);
        }
    }

    /// <summary>A hydraulic ram: an oily whine gliding between two pitches with a hiss of oil, and a knock at its stop.</summary>
    private static AudioClip Hydraulic(string name, float from, float to, float seconds, bool knockAtEnd, float peak)
    {
        var samples = new float[(int)((seconds + 0.25f) * SampleRate)];
        var run = (int)(seconds * SampleRate);
        var phase = 0f;
        var seed = 61u;
        var smooth = 0f;
        for (var i = 0; i < run; i++)
        {
            var u = (float)i / run;
            var hertz = from + ((to - from) * u);
            phase += hertz / SampleRate;
            var envelope = Math.Min(1f, u * 10f) * Math.Min(1f, (1f - u) * 8f);
            smooth += (NextNoise(ref seed) - smooth) * 0.3f;
            var creak = MathF.Sin(MathF.Tau * phase * 0.5f) * (0.5f + (0.5f * MathF.Sin(MathF.Tau * 7f * u * seconds)));
            samples[i] = ((Saw(phase) * 0.25f) + (creak * 0.2f) + (smooth * 0.35f)) * envelope;
        }

        if (knockAtEnd)
        {
            Clank(samples, seconds - 0.02f, 1.2f, 80f, new[] { 1100f, 1870f }, 0.1f);
        }

        return new AudioClip(name, Normalise(samples, peak), SampleRate);
    }

    /// <summary>A bell: a few inharmonic partials of a struck tone, dying away.</summary>
    private static void Bell(float[] samples, float start, float hertz, float level, float decay)
    {
        var first = (int)(start * SampleRate);
        for (var i = 0; first + i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var v = MathF.Sin(MathF.Tau * hertz * t) + (0.45f * MathF.Sin(MathF.Tau * hertz * 2.76f * t) * MathF.Exp(-t * 4f)) + (0.25f * MathF.Sin(MathF.Tau * hertz * 5.4f * t) * MathF.Exp(-t * 9f));
            samples[first + i] += v * level * MathF.Exp(-t * decay) * Math.Min(1f, t * 2000f);
        }
    }

    /// <summary>High-passed noise laid in over a stretch.</summary>
    private static void Hiss(float[] samples, float start, float seconds, float level, float above)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(seconds * SampleRate), samples.Length - first);
        var seed = (uint)(first + 7) * 40503u;
        var low = 0f;
        var a = 1f - MathF.Exp(-MathF.Tau * above / SampleRate);
        for (var i = 0; i < count; i++)
        {
            var n = NextNoise(ref seed);
            low += (n - low) * a;
            var fade = 1f - ((float)i / count);
            samples[first + i] += (n - low) * level * fade;
        }
    }

    /// <summary>Fades a clip in over its first and out over its last seconds given.</summary>
    private static void Envelope(float[] samples, float attack, float release)
    {
        var inCount = (int)(attack * SampleRate);
        var outCount = (int)(release * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            var fadeIn = inCount > 0 ? Math.Min(1f, (float)i / inCount) : 1f;
            var fadeOut = outCount > 0 ? Math.Min(1f, (float)(samples.Length - 1 - i) / outCount) : 1f;
            samples[i] *= fadeIn * fadeOut;
        }
    }

    /// <summary>Noise that repeats seamlessly over its length.</summary>
    private static float[] LoopedNoise(int length, uint seed)
    {
        var noise = new float[length];
        for (var i = 0; i < length; i++)
        {
            noise[i] = NextNoise(ref seed);
        }

        return noise;
    }

    /// <summary>A band of a looped signal around a frequency: one-pole high- and low-pass pairs run twice round the loop, keeping the second pass, which starts where the first ended.</summary>
    private static float[] BandPass(float[] loop, float centre, int poles)
    {
        var length = loop.Length;
        var output = new float[length];
        var aLow = 1f - MathF.Exp(-MathF.Tau * centre * 1.5f / SampleRate);
        var aHigh = 1f - MathF.Exp(-MathF.Tau * centre / 1.5f / SampleRate);
        var low = new float[poles];
        var high = new float[poles];
        for (var i = 0; i < length * 2; i++)
        {
            var x = loop[i % length];
            for (var p = 0; p < poles; p++)
            {
                low[p] += (x - low[p]) * aLow;
                x = low[p];
                high[p] += (x - high[p]) * aHigh;
                x -= high[p];
            }

            if (i >= length)
            {
                output[i - length] = x;
            }
        }

        return output;
    }

    /// <summary>Frequency of a note given in semitones from middle C.</summary>
    private static float Note(int semitones) => 261.63f * MathF.Pow(2f, semitones / 12f);

    /// <summary>A sawtooth of the given phase in cycles, -1..1.</summary>
    private static float Saw(float cycles) => (2f * (cycles - MathF.Floor(cycles))) - 1f;

    /// <summary>Adds a plucked note (a tone with its octave, dying away); in a loop its tail wraps round to the start.</summary>
    private static void Pluck(float[] samples, float start, float frequency, float level, float seconds, float decay, bool wrap = true)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at >= samples.Length)
            {
                if (!wrap)
                {
                    return;
                }

                at %= samples.Length;
            }

            var t = (float)i / SampleRate;
            var envelope = MathF.Exp(-t * decay) * Math.Min(1f, t * 400f);
            var tone = MathF.Sin(MathF.Tau * frequency * t) + (0.3f * MathF.Sin(MathF.Tau * frequency * 2f * t));
            samples[at] += tone * envelope * level;
        }
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    private static float[] Normalise(float[] samples, float peak)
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
                samples[i] *= peak / max;
            }
        }

        return samples;
    }
}
