namespace Furrow.Platform.Audio;

/// <summary>What the mixer keeps of one playing clip: where it is in the clip and the gains and filter it ramps between blocks.</summary>
internal sealed class MixVoice
{
    /// <summary>The source it plays for: its looped clip, or the source a one-shot was asked of (for its place in the world).</summary>
    public AudioSource? Source;

    public AudioClip? Clip;

    public bool Loop;

    /// <summary>Played once on behalf of a source, beside whatever the source itself plays.</summary>
    public bool OneShot;

    public bool Active;

    /// <summary>Fading out over the next block, then idle.</summary>
    public bool Stopping;

    /// <summary>Read position in the clip's samples.</summary>
    public double Position;

    public float GainLeft;

    public float GainRight;

    public float TargetLeft;

    public float TargetRight;

    /// <summary>Clip samples per output sample: the clip's rate over the mixer's, times the pitch.</summary>
    public float Step;

    public float TargetStep;

    /// <summary>Coefficient of the two one-pole low-passes that carry the source's brightness (1 passes everything).</summary>
    public float Filter = 1f;

    public float TargetFilter = 1f;

    public float Low1;

    public float Low2;

    /// <summary>A one-shot's own volume, taken when it was asked for.</summary>
    public float Volume;

    public int PlayCount = -1;

    public long LastSeen;

    public void Start(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Active = true;
        Stopping = false;
        Position = 0;
        GainLeft = GainRight = 0f;
        Low1 = Low2 = 0f;
        Filter = TargetFilter;
        Step = TargetStep;
    }
}
