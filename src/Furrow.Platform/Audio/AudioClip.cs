namespace Furrow.Platform.Audio;

/// <summary>A sound made in code: mono samples in -1..1 at a sample rate. The audio backend uploads it once.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;

    /// <summary>A handle the audio backend keeps with the clip (its uploaded sound); null until it plays.</summary>
    public object? BackendHandle { get; set; }
}
