/*
 * Gathers the scene's sound sources so that other code can play, stop and set them through one
 * shared instance. Instance is resolved by SceneSingleton from the static field and the prefab
 * path, and OnCreated puts the newly created object in that field. The stored volumes are applied
 * in the first frame; later changes come through the setters or straight on SoundTrack, and saving
 * them is left to the caller.
 */
using Furrow.Platform.Audio;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The scene's shared sound sources: the button click, the music and the two vehicles, at the stored volumes.</summary>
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
        // The vehicle volumes change as a pair: if either source is missing neither is set, while
        // the click gets the value regardless.
        if (sound_Tractor is not null && sound_Harvester is not null)
        {
            sound_Tractor.Volume = value;
            sound_Harvester.Volume = value;
        }

        Sound_buttonClick.Volume = value;
    }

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
