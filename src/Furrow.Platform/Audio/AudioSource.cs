using Furrow.Platform.World;

namespace Furrow.Platform.Audio;

/// <summary>A sound source on an object: a clip with volume, pitch and looping; it keeps its state whether or not a sound device exists.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _level = 1f;
    private float _brightness = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness in 0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor; 1 is the clip's own pitch.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>The game's own share of the volume in 0..1 (an engine idling, a parked vehicle), kept apart from the player's volume setting.</summary>
    public float Level
    {
        get => _level;
        set => _level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How much of the clip's treble passes, 0..1: 1 plays it as it is, lower values muffle it.</summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Heard from where its object is: quieter with distance from the listener, panned to its side.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance a spatial source plays at its full volume; beyond, its level falls as the inverse of the distance.</summary>
    public float NearDistance { get; set; } = 10f;

    /// <summary>Starts playing when the object first becomes live.</summary>
    public bool PlayOnStart { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Clips asked for with <see cref="PlayOnce"/> since the backend last took them.</summary>
    public int PendingOneShotCount => _oneShots.Count;

    public const float MaxPitch = 3f;

    private readonly Queue<(AudioClip Clip, float Volume)> _oneShots = new();

    /// <summary>How many times <see cref="Play"/> has been called: the backend restarts its sound when this changes.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = Clip is not null;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOnce(AudioClip clip, float volumeScale = 1f) => _oneShots.Enqueue((clip, Math.Clamp(volumeScale, 0f, 1f) * _volume));

    /// <summary>Hands the next clip asked for with <see cref="PlayOnce"/> to the backend.</summary>
    public bool TryTakeOneShot(out AudioClip clip, out float volume)
    {
        if (_oneShots.TryDequeue(out var next))
        {
            (clip, volume) = next;
            return true;
        }

        clip = null!;
        volume = 0f;
        return false;
    }

    /// <summary>A clip that does not loop is over after its length; the backend reports it here.</summary>
    public void MarkFinished() => IsPlaying = false;

    protected override void OnFirstFrame()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnDeactivated() => IsPlaying = IsPlaying && !IsDestroyed && GameObject.ActiveInHierarchy;
}
