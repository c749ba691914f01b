using Furrow.Platform.Audio;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The scene's shared sound sources: the button click, the music, the two vehicles and the farm's sounds, at the stored volumes.</summary>
public class SoundManager : Behaviour
{
    public const string TemplatePath = "Prefabs/SoundManager";

    public static readonly object obj_singleton = new();
    public static SoundManager? m_instance;

    public AudioSource Sound_buttonClick = null!;
    public AudioSource SoundTrack = null!;
    /// <summary>
    /// May be null, as may the harvester's source; the play and stop methods then skip it.
    /// </summary>
    public AudioSource? sound_Tractor;
    public AudioSource? sound_Harvester;

    /// <summary>Plays the farm's short sounds, one clip per <see cref="FarmSound"/> slot; the effects volume governs it.</summary>
    public AudioSource? Sound_farm;
    public AudioClip[] farmClips = Array.Empty<AudioClip>();
    public EngineSound? engine_Tractor;
    public EngineSound? engine_Harvester;

    /// <summary>When each slot last sounded, so that sounds of work repeated tile by tile do not pile up.</summary>
    public double[] farmPlayedAt = Array.Empty<double>();

    public static SoundManager Instance => GetInstance();

    public static SoundManager GetInstance() => SceneSingleton.Resolve(obj_singleton, ref m_instance, TemplatePath);

    protected override void OnCreated()
    {
        m_instance = this;
    }

    protected override void OnFirstFrame()
    {
        SetVolumeSFX(SavedVolume.Read(Engine, DataInfo.SoundSFX));
        SoundTrack.Volume = SavedVolume.Read(Engine, DataInfo.SoundMusic);
    }

    public void PlayButtonClick() => Sound_buttonClick.Play();

    public void PlaySoundTrack() => SoundTrack.Play();

    public void StopSoundTrack() => SoundTrack.Stop();

    public void StopSoundInGame()
    {
        sound_Tractor?.Stop();
        sound_Harvester?.Stop();
    }

    public void PlaySoundInGame()
    {
        sound_Tractor?.Play();
        sound_Harvester?.Play();
    }

    /// <summary>The effects volume: the vehicles (where the scene has both) and the click.</summary>
    public void SetVolumeSFX(float value)
    {
        if (sound_Tractor is not null && sound_Harvester is not null)
        {
            sound_Tractor.Volume = value;
            sound_Harvester.Volume = value;
        }

        Sound_buttonClick.Volume = value;
        if (Sound_farm is not null)
        {
            Sound_farm.Volume = value;
        }

        if (engine_Harvester?.cutter is { } cutter)
        {
            cutter.Volume = value;
        }
    }

    /// <summary>Plays a farm sound on the scene's sound manager, when the scene has one.</summary>
    public static void Play(FarmSound sound)
    {
        if (m_instance.IsAlive())
        {
            m_instance!.PlayFarmSound(sound);
        }
    }

    /// <summary>Plays the slot's clip once; a sound of work asked for again while its clip still rings is left out.</summary>
    public void PlayFarmSound(FarmSound sound)
    {
        var slot = (int)sound;
        if (Sound_farm is null || slot < 0 || slot >= farmClips.Length)
        {
            return;
        }

        if (farmPlayedAt.Length != farmClips.Length)
        {
            farmPlayedAt = new double[farmClips.Length];
            Array.Fill(farmPlayedAt, double.NegativeInfinity);
        }

        var now = Engine.Time.SinceStart;
        if (IsRepeatedWork(sound) && now - farmPlayedAt[slot] < farmClips[slot].Length)
        {
            return;
        }

        farmPlayedAt[slot] = now;
        Sound_farm.PlayOnce(farmClips[slot]);
    }

    /// <summary>An implement worked a field tile: the tractor's engine labours, and the sower and the water tank are heard at work.</summary>
    public static void TractorWorked(FarmSound? sound)
    {
        if (!m_instance.IsAlive())
        {
            return;
        }

        m_instance!.engine_Tractor?.Work();
        if (sound is { } heard)
        {
            m_instance.PlayFarmSound(heard);
        }
    }

    /// <summary>The harvester cut a crop tile: its engine labours and its cutter whirrs.</summary>
    public static void HarvesterCut()
    {
        if (m_instance.IsAlive())
        {
            m_instance!.engine_Harvester?.Cut();
        }
    }

    private static bool IsRepeatedWork(FarmSound sound) =>
        sound is FarmSound.SowerWork or FarmSound.WaterWork or FarmSound.GrainPour or FarmSound.Sale;

    public void SetVolumeMusic(float value) => SoundTrack.Volume = value;

    public void SetSoundTrackMainMenu(float value) => SoundTrack.Volume = value;

    public void SetButtonClickMainMenu(float value) => Sound_buttonClick.Volume = value;

    public void StartSetupSoundSFX()
    {
    }

    public void StartSetupSoundSoundTrack()
    {
    }
}
