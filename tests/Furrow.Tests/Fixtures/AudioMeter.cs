/*
 * Reduces interleaved left-right float samples to single figures that a test can compare with a
 * limit. ReadWav supplies samples, rate and channel count from a file; except for Rms, the
 * measuring methods step through the samples in pairs without checking, so a caller must confirm
 * there are two channels. Loudness filters its input through KWeighted first, while the other
 * measures work on the raw samples. TruePeak and Rms finish in Decibels, whose floor keeps silence
 * finite, whereas Loudness returns negative infinity when nothing passes its gate. No state is
 * kept between calls, so they can come in any order.
 */
using System.Buffers.Binary;

namespace Furrow.Tests.Fixtures;

/// <summary>
/// Measures interleaved stereo sound as a mastering meter would: K-weighted gated loudness in LUFS, the true peak through
/// 4x oversampling, the level of a stretch, and the quiet runs a dropout leaves.
/// </summary>
public static class AudioMeter
{
    public const int Oversampling = 4;

    /// <summary>Integrated loudness: 400 ms blocks every 100 ms, an absolute gate at -70 LUFS and a relative one 10 LU under the mean.</summary>
    public static double Loudness(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var weighted = KWeighted(stereo, sampleRate);
        var frames = weighted.Length / 2;
        // Counted in frames, not floats: at 48000 Hz a block is 19200 frames and the hop 4800, so
        // neighbouring blocks overlap by 75%.
        var block = (int)(0.4 * sampleRate);
        var hop = block / 4;
        var powers = new List<double>();
        // Only whole blocks count. A tail shorter than a block is dropped, and sound under 400 ms
        // gives no blocks at all, hence negative infinity below.
        for (var start = 0; start + block <= frames; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
            {
                // The channel powers are added, not averaged, so the same signal in both channels
                // reads about 3 dB louder than in one alone.
                sum += (weighted[i * 2] * weighted[i * 2]) + (weighted[(i * 2) + 1] * weighted[(i * 2) + 1]);
            }

            powers.Add(sum / block);
        }

        static double Lufs(double power) => -0.691 + (10.0 * Math.Log10(Math.Max(power, 1e-20)));
        var loud = powers.Where(p => Lufs(p) > -70.0).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }

        // The mean is taken over linear power and only then turned into LUFS; averaging the LUFS
        // values would give another gate.
        var relative = Lufs(loud.Average()) - 10.0;
        // Never empty: the loudest block is at least as strong as the mean, so it lies above a
        // gate 10 LU lower.
        var kept = loud.Where(p => Lufs(p) > relative).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The highest level between samples as well as on them, in dBFS, from a 4x windowed-sinc oversampling.</summary>
    public static double TruePeak(ReadOnlySpan<float> stereo)
    {
        const int taps = 12;
        var kernel = new double[Oversampling, taps * 2];
        for (var phase = 0; phase < Oversampling; phase++)
        {
            for (var k = 0; k < taps * 2; k++)
            {
                // Distance in samples from the point being interpolated, n + phase/4, to the input
                // sample that k selects. For phase 0 it is zero at k = 11 and a whole number
                // elsewhere, where the sinc vanishes, so that phase returns the sample itself.
                var x = k - taps + 1 - ((double)phase / Oversampling);
                var sinc = Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
                // A raised cosine that is 1 at the centre and falls to 0 at 12 samples away,
                // fading the sinc out instead of cutting it off.
                var window = 0.5 + (0.5 * Math.Cos(Math.PI * x / taps));
                kernel[phase, k] = sinc * window;
            }
        }

        var frames = stereo.Length / 2;
        var peak = 0.0;
        for (var channel = 0; channel < 2; channel++)
        {
            for (var n = 0; n < frames; n++)
            {
                for (var phase = 0; phase < Oversampling; phase++)
                {
                    var sum = 0.0;
                    for (var k = 0; k < taps * 2; k++)
                    {
                        var i = n + k - taps + 1;
                        // Neighbours beyond either end count as silence, so sound that starts or
                        // stops abruptly is interpolated against zeros.
                        if (i >= 0 && i < frames)
                        {
                            sum += stereo[(i * 2) + channel] * kernel[phase, k];
                        }
                    }

                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }
        }

        return Decibels(peak);
    }

    /// <summary>Root-mean-square level of both channels in dBFS.</summary>
    public static double Rms(ReadOnlySpan<float> stereo)
    {
        var sum = 0.0;
        foreach (var s in stereo)
        {
            sum += s * s;
        }

        // Both channels are pooled into one mean. The divisor of at least 1 makes empty input come
        // out at the floor of Decibels, not NaN.
        return Decibels(Math.Sqrt(sum / Math.Max(1, stereo.Length)));
    }

    /// <summary>The longest run, in seconds, where both channels stay under the level (dBFS).</summary>
    public static double LongestQuietRun(ReadOnlySpan<float> stereo, int sampleRate, double belowDb = -60.0)
    {
        // Decibels to linear amplitude: -60 dB becomes 0.001. The comparison is strict, so a
        // sample exactly at the threshold ends the run.
        var threshold = Math.Pow(10.0, belowDb / 20.0);
        var longest = 0;
        var run = 0;
        for (var i = 0; i < stereo.Length / 2; i++)
        {
            var quiet = Math.Abs(stereo[i * 2]) < threshold && Math.Abs(stereo[(i * 2) + 1]) < threshold;
            run = quiet ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return (double)longest / sampleRate;
    }

    /// <summary>
    /// The floor of 1e-12 makes digital silence -240 dB, since the logarithm of zero would be
    /// negative infinity.
    /// </summary>
    public static double Decibels(double amplitude) => 20.0 * Math.Log10(Math.Max(amplitude, 1e-12));

    /// <summary>Reads a 16-bit PCM WAV: its sample rate, channel count and samples as floats.</summary>
    public static (int SampleRate, int Channels, float[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The first chunk follows the 12 bytes of RIFF tag, file size and WAVE tag. Each chunk has
        // an 8-byte header, an id and a size, and unknown ids are stepped over.
        var at = 12;
        int rate = 0, channels = 0, bits = 0;
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8)));
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 22));
            }
            else if (id == "data")
            {
                // Also fails when the data chunk comes before the format chunk, because bits is
                // then still 0.
                Assert.Equal(16, bits);
                // A declared size that runs past the end of the file is cut to the bytes present.
                // The count covers all channels together, not frames.
                var count = Math.Min(size, bytes.Length - at - 8) / 2;
                var samples = new float[count];
                for (var i = 0; i < count; i++)
                {
                    // Maps -32768 to exactly -1, while the highest value, 32767, stays just below
                    // 1.
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 8 + (i * 2))) / 32768f;
                }

                return (rate, channels, samples);
            }

            at += 8 + size;
        }

        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>The two filters of the loudness standard (a high shelf near 1.7 kHz, a high-pass near 38 Hz) at any sample rate.</summary>
    private static double[] KWeighted(ReadOnlySpan<float> stereo, int sampleRate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q = 0.7071752369554196;
        var vh = Math.Pow(10.0, 3.999843853973347 / 20.0);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1.0 + (k / q) + (k * k);
        // Coefficients in the order the loop below uses them: three for the input and its two
        // predecessors, then two for the earlier outputs, which are subtracted.
        var shelf = new[] { (vh + (vb * k / q) + (k * k)) / a0, 2.0 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2.0 * ((k * k) - 1.0) / a0, (1.0 - (k / q) + (k * k)) / a0 };
        var kh = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double qh = 0.5003270373238773;
        var ah = 1.0 + (kh / qh) + (kh * kh);
        var pass = new[] { 1.0, -2.0, 1.0, 2.0 * ((kh * kh) - 1.0) / ah, (1.0 - (kh / qh) + (kh * kh)) / ah };
        var output = new double[stereo.Length];
        for (var channel = 0; channel < 2; channel++)
        {
            // The filter memory starts from zero for each channel, so the end of the left one
            // cannot leak into the right.
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0, u1 = 0, u2 = 0, z1 = 0, z2 = 0;
            for (var i = channel; i < stereo.Length; i += 2)
            {
                double x = stereo[i];
                var y = (shelf[0] * x) + (shelf[1] * x1) + (shelf[2] * x2) - (shelf[3] * y1) - (shelf[4] * y2);
                // The older value must be overwritten first; the other way round, both delays
                // would hold the newest sample.
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                var z = (pass[0] * y) + (pass[1] * u1) + (pass[2] * u2) - (pass[3] * z1) - (pass[4] * z2);
                u2 = u1;
                // The high-pass takes the shelf's output as its input, so its delay line stores y,
                // not x.
                u1 = y;
                z2 = z1;
                z1 = z;
                output[i] = z;
            }
        }

        return output;
    }
}
