using Furrow.Platform.Audio;

namespace Furrow.Game.Authoring.Sounds;

/// <summary>The clips the scenes hand to their audio sources, synthesised once per build.</summary>
public sealed class GameSounds
{
    public AudioClip EngineLoop { get; } = Synth.EngineLoop();

    public AudioClip ButtonClick { get; } = Synth.ButtonClick();

    public AudioClip MenuMusic { get; } = Synth.MenuMusic();
}
