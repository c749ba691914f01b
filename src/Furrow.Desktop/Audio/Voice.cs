using Raylib_cs;

namespace Furrow.Desktop.Audio;

/// <summary>What one audio source plays on the device: its own alias of the clip's sound and what was last sent to it.</summary>
internal sealed class Voice
{
    public Sound Sound;

    public object? Clip;

    public int PlayCount = -1;

    public bool Started;

    public float Volume = -1f;

    public float Pitch = -1f;

    public long LastSeen;
}
