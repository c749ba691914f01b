using Furrow.Platform.Audio;

namespace Furrow.Game.Authoring.Sounds;

/// <summary>The clips the scenes hand to their audio sources, synthesised once per run on first use (they are never changed, so every world shares them).</summary>
public sealed class GameSounds
{
    private static readonly Lazy<AudioClip> Tractor = new(Synth.TractorEngine);
    private static readonly Lazy<AudioClip> Harvester = new(Synth.HarvesterEngine);
    private static readonly Lazy<AudioClip> TractorStarting = new(() => Synth.EngineStart(harvester: false));
    private static readonly Lazy<AudioClip> HarvesterStarting = new(() => Synth.EngineStart(harvester: true));
    private static readonly Lazy<AudioClip> Cutter = new(Synth.CutterWhirr);
    private static readonly Lazy<AudioClip> Click = new(Synth.ButtonClick);
    private static readonly Lazy<AudioClip> Music = new(Synth.MenuMusic);
    private static readonly Lazy<AudioClip[]> Farm = new(() => FarmSounds.Build());

    public AudioClip TractorEngine => Tractor.Value;

    public AudioClip HarvesterEngine => Harvester.Value;

    public AudioClip TractorStart => TractorStarting.Value;

    public AudioClip HarvesterStart => HarvesterStarting.Value;

    public AudioClip CutterWhirr => Cutter.Value;

    public AudioClip ButtonClick => Click.Value;

    public AudioClip MenuMusic => Music.Value;

    /// <summary>The farm's sounds, indexed by <see cref="FarmSound"/>.</summary>
    public AudioClip[] FarmClips => Farm.Value;
}
