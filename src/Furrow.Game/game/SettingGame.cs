/*
 * Turns taps on the settings panel into stored preferences and immediate changes in the running
 * scene. A volume tap changes a field, then ApplySfx or ApplyMusic copies that field to the
 * preferences, the bar and the sound, so the three stay in step. A steering tap stores 0 or 1 and
 * goes through ApplyMode, which setContrloType also uses to restore the stored mode. The horizon
 * tilt is kept in a field and passed to the camera, and is not written to the preferences.
 */
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The settings panel: effects and music volume in quarter steps, slider or tilt steering, the camera's horizon tilt.</summary>
public class SettingGame : Behaviour
{
    public const string UseGiroscopeKey = "UseGiroscope";

    /// <summary>One press of a volume button changes the volume by this much.</summary>
    public const float VolumeStep = 0.25f;

    public float soundSFX;
    public float SoundMusic;
    public Image imagePercentSFX = null!;
    public Image imagePercentMusic = null!;
    public GameObject SliderSteer = null!;
    public GameObject Giro_V = null!;
    public GameObject Giro_X = null!;
    public GameObject Hori_V = null!;
    public GameObject Hori_X = null!;
    public SliderCarControl m_SliderCarControl = null!;
    public CameraFollow m_CameraFollow = null!;
    public bool keyHorizontalTilt = true;
    public bool keyUseGiroscope = true;

    protected override void OnFirstFrame()
    {
        // Fills the fields and the bars but leaves the sound sources alone; SoundManager reads the
        // same two keys in its own first frame.
        soundSFX = SavedVolume.Read(Engine, DataInfo.SoundSFX);
        SoundMusic = SavedVolume.Read(Engine, DataInfo.SoundMusic);
        imagePercentSFX.FillFraction = soundSFX;
        imagePercentMusic.FillFraction = SoundMusic;
        keyUseGiroscope = Engine.Prefs.GetInt(UseGiroscopeKey) == 1;
    }

    public void ButtonPlusSoundSFX()
    {
        // The test comes before the step, so quarter values land exactly on the limit: 0.75 passes
        // and becomes 1, and the next tap changes nothing but still clicks. Quarters are exact in
        // binary, so repeated steps gather no rounding error.
        if (soundSFX < 1f)
        {
            soundSFX += VolumeStep;
            ApplySfx();
        }

        Click();
    }

    public void ButtonMinusSoundSFX()
    {
        if (soundSFX > 0f)
        {
            soundSFX -= VolumeStep;
            ApplySfx();
        }

        Click();
    }

    public void ButtonMPlusSoundMusic()
    {
        if (SoundMusic < 1f)
        {
            SoundMusic += VolumeStep;
            ApplyMusic();
        }

        Click();
    }

    public void ButtonMinusSoundMusic()
    {
        if (SoundMusic > 0f)
        {
            SoundMusic -= VolumeStep;
            ApplyMusic();
        }

        Click();
    }

    public void ClickGiroscope()
    {
        if (keyUseGiroscope)
        {
            Engine.Prefs.SetInt(UseGiroscopeKey, 0);
            keyUseGiroscope = false;
            ApplyMode(tilt: false);
        }
        else
        {
            Engine.Prefs.SetInt(UseGiroscopeKey, 1);
            keyUseGiroscope = true;
            ApplyMode(tilt: true);
        }

        Click();
    }

    public void ClickHorizontilt()
    {
        // Flipped first, because the camera and both markers below take the new value.
        keyHorizontalTilt = !keyHorizontalTilt;
        m_CameraFollow.keyHorizonTilt = keyHorizontalTilt;
        Hori_V.SetActive(keyHorizontalTilt);
        Hori_X.SetActive(!keyHorizontalTilt);
        Click();
    }

    /// <summary>Applies the stored steering mode (the game screen calls this at every scene start).</summary>
    public void setContrloType() => ApplyMode(tilt: Engine.Prefs.GetInt(UseGiroscopeKey) != 0);

    private void ApplyMode(bool tilt)
    {
        // This flag makes SliderCarControl steer from the device's acceleration, so the steering
        // slider is hidden whenever it is set and shown whenever it is clear.
        m_SliderCarControl.KeyGiroscope = tilt;
        SliderSteer.SetActive(!tilt);
        Giro_V.SetActive(tilt);
        Giro_X.SetActive(!tilt);
    }

    private void ApplySfx()
    {
        Engine.Prefs.SetFloat(DataInfo.SoundSFX, soundSFX);
        imagePercentSFX.FillFraction = soundSFX;
        SoundManager.Instance.SetVolumeSFX(soundSFX);
    }

    private void ApplyMusic()
    {
        Engine.Prefs.SetFloat(DataInfo.SoundMusic, SoundMusic);
        imagePercentMusic.FillFraction = SoundMusic;
        SoundManager.Instance.SoundTrack.Volume = SoundMusic;
    }

    private static void Click() => SoundManager.Instance.PlayButtonClick();
}
