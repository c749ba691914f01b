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
    private static readonly Lock Starting = new();
    private static Task? _making;

    public AudioClip TractorEngine => Tractor.Value;

    public AudioClip HarvesterEngine => Harvester.Value;

    public AudioClip TractorStart => TractorStarting.Value;

    public AudioClip HarvesterStart => HarvesterStarting.Value;

    public AudioClip CutterWhirr => Cutter.Value;

    public AudioClip ButtonClick => Click.Value;

    public AudioClip MenuMusic => Music.Value;

    /// <summary>The farm's sounds, indexed by <see cref="FarmSound"/>.</summary>
    public AudioClip[] FarmClips => Farm.Value;

    /// <summary>Whether every clip has been made.</summary>
    public static bool AllMade => Tractor.IsValueCreated && Harvester.IsValueCreated && TractorStarting.IsValueCreated && HarvesterStarting.IsValueCreated
        && Cutter.IsValueCreated && Click.IsValueCreated && Music.IsValueCreated && Farm.IsValueCreated;

    /// <summary>
    /// Starts making every clip on a thread of its own, once per run, the menu's music first: made on first use, the music
    /// alone held up the menu's first frame for a fifth of a second. A clip asked for while it is being made waits for it.
    /// </summary>
    /// <returns>What finishes once every clip is made (or has failed, to fail again where it is asked for).</returns>
    public static Task StartMaking()
    {
        lock (Starting)
        {
            if (_making is null)
            {
                var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                var thread = new Thread(() => MakeAll(done)) { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
                thread.Start();
                _making = done.Task;
            }

            return _making;
        }
    }

    private static void MakeAll(TaskCompletionSource done)
    {
        Lazy<AudioClip>[] clips = [Music, Click, Tractor, TractorStarting, Harvester, HarvesterStarting, Cutter];
        foreach (var clip in clips)
        {
            Make(() => clip.Value);
        }

        Make(() => Farm.Value);
        done.SetResult();
    }

    private static void Make(Func<object> clip)
    {
        try
        {
            _ = clip();
        }
        catch (Exception)
        {
            // The lazy value keeps the failure and throws it again where the game asks for the clip, as without this thread.
        }
    }
}
