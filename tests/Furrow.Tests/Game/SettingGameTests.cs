/*
 * Checks the in-game settings panel: effects and music volume, tilt steering and the horizon tilt.
 * Each test builds its own game screen, prepares the stored preferences where it needs them,
 * activates the panel and lets a frame run, then calls the button methods. Results are read from
 * the preferences, the panel's own images and the objects a setting acts on, such as audio
 * sources, the camera and the throttle control. Tests about stored values load the scene again,
 * because those values are read when a scene starts.
 */
using Furrow.Game;
using Furrow.Platform.Store;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class SettingGameTests
{
    [Fact]
    public void The_effects_volume_steps_by_quarters_between_0_and_1_stores_each_step_and_always_clicks()
    {
        using var game = new GameScreenFixture();
        game.World.Prefs.SetFloat("SoundSFX", 1f);
        var settings = game.Screen.m_SettingGame;
        settings.GameObject.SetActive(true);
        game.World.Frames(1);
        // The count so far is subtracted later, so only clicks caused by the presses below are
        // compared.
        var clicks = game.Sound.Sound_buttonClick.PlayCount;
        var levels = new List<float>();

        settings.ButtonPlusSoundSFX();
        levels.Add(game.World.Prefs.GetFloat("SoundSFX"));
        // Four presses take the volume from 1 to 0 in quarters; the fifth has nothing left to take
        // away and must store 0 again, not -0.25.
        for (var i = 0; i < 5; i++)
        {
            settings.ButtonMinusSoundSFX();
            levels.Add(game.World.Prefs.GetFloat("SoundSFX"));
        }

        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, 0f }, levels);
        // One plus and five minuses make six clicks, including the two presses at the ends that
        // leave the volume as it was.
        Assert.Equal(6, game.Sound.Sound_buttonClick.PlayCount - clicks);
        Assert.Equal(0f, settings.imagePercentSFX.FillFraction);
        // The last step must reach the tractor's engine source and the click source as well as the
        // stored value.
        Assert.Equal((0f, 0f), (game.Tractor.soundTractor.Volume, game.Sound.Sound_buttonClick.Volume));
    }

    /// <summary>Stores both volumes, loads the game scene again so its sound manager reads them, and opens the settings panel.</summary>
    private static SettingGame OpenWithStoredVolumes(GameScreenFixture game, Action<IPreferencesStore> store)
    {
        store(game.World.Prefs);
        game.Engine.LoadScene(SceneIndex.Game);
        game.World.Frames(1);
        // Fetched after the load and its frame, so that it is the panel of the newly loaded scene.
        var settings = game.Screen.m_SettingGame;
        settings.GameObject.SetActive(true);
        game.World.Frames(1);
        return settings;
    }

    /// <summary>
    /// Values outside 0 to 1 are brought to the nearer end, and values between steps land on a
    /// quarter: 0.6 is read as 0.5, so one minus gives 0.25 and not 0.35.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 0.75f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(0.6f, 0.5f, 0.25f)]
    [InlineData(0.75f, 0.75f, 0.5f)]
    public void A_stored_volume_off_the_quarter_steps_is_read_onto_them_by_the_panel_and_the_sound_manager(float stored, float read, float afterMinus)
    {
        using var game = new GameScreenFixture();
        var settings = OpenWithStoredVolumes(game, prefs =>
        {
            prefs.SetFloat("SoundSFX", stored);
            prefs.SetFloat("SoundMusic", stored);
        });

        // The panel and the sound manager must agree on the value they read; otherwise the bar
        // would show a level other than the one heard.
        Assert.Equal((read, read), (settings.soundSFX, settings.SoundMusic));
        Assert.Equal((read, read), (game.Sound.Sound_buttonClick.Volume, game.Sound.SoundTrack.Volume));
        Assert.Equal(read, settings.imagePercentSFX.FillFraction);
        settings.ButtonMinusSoundSFX();
        settings.ButtonMinusSoundMusic();
        Assert.Equal((afterMinus, afterMinus), (settings.soundSFX, settings.SoundMusic));
        // Reads the preferences back through SavedVolume to show that the stepped value was stored
        // over the odd one.
        Assert.Equal((afterMinus, afterMinus), (SavedVolume.Read(game.Engine, "SoundSFX"), SavedVolume.Read(game.Engine, "SoundMusic")));
    }

    [Fact]
    public void A_volume_stored_as_an_integer_plays_at_full_volume_and_is_logged_once()
    {
        using var game = new GameScreenFixture();
        var settings = OpenWithStoredVolumes(game, prefs =>
        {
            // An integer 0 must not be taken as silence: a value of the wrong type counts as full
            // volume, just as the integer 1 does for the music.
            prefs.SetInt("SoundSFX", 0);
            prefs.SetInt("SoundMusic", 1);
        });
        // A further load reads the same bad values again, so a message written at every read would
        // appear more than once and fail the Assert.Single checks.
        game.Engine.LoadScene(SceneIndex.Game);
        game.World.Frames(2);

        Assert.Equal((1f, 1f), (settings.soundSFX, settings.SoundMusic));
        Assert.Equal((1f, 1f), (game.Sound.Sound_buttonClick.Volume, game.Sound.SoundTrack.Volume));
        Assert.Single(game.Engine.Log.Recent, line => line.Contains("SoundSFX", StringComparison.Ordinal));
        Assert.Single(game.Engine.Log.Recent, line => line.Contains("SoundMusic", StringComparison.Ordinal));
    }

    [Fact]
    public void The_music_volume_steps_the_same_way_and_reaches_the_music_track()
    {
        using var game = new GameScreenFixture();
        game.World.Prefs.SetFloat("SoundMusic", 0.5f);
        var settings = game.Screen.m_SettingGame;
        settings.GameObject.SetActive(true);
        game.World.Frames(1);

        // From 0.5 the three pluses give 0.75, 1 and 1, and the minus gives 0.75. Without the stop
        // at 1 the run would reach 1.25 and end at 1.
        settings.ButtonMPlusSoundMusic();
        settings.ButtonMPlusSoundMusic();
        settings.ButtonMPlusSoundMusic();
        settings.ButtonMinusSoundMusic();

        Assert.Equal(0.75f, game.World.Prefs.GetFloat("SoundMusic"));
        Assert.Equal(0.75f, game.Sound.SoundTrack.Volume);
        Assert.Equal(0.75f, settings.imagePercentMusic.FillFraction);
    }

    [Fact]
    public void Tilt_steering_is_stored_and_applied_at_the_next_start_without_opening_the_panel_and_switches_back()
    {
        using var game = new GameScreenFixture();
        var settings = game.Screen.m_SettingGame;
        settings.GameObject.SetActive(true);
        game.World.Frames(1);

        settings.ClickGiroscope();
        // Copied before the scene starts again, because the later click changes the stored value
        // back to 0.
        var afterFirst = (game.World.Prefs.GetInt("UseGiroscope"), settings.SliderSteer.ActiveSelf, settings.Giro_V.ActiveSelf, settings.Giro_X.ActiveSelf);
        game.Screen.TagDialogFailed();
        game.World.Frames(2);
        // The screen is asked for its panel again, since the one used above belongs to the earlier
        // start.
        var reloaded = game.Screen.m_SettingGame;
        // Taken before the panel is activated; the last value, false, proves that tilt steering
        // was applied and the slider hidden without opening it.
        var atStart = (game.Screen.m_SliderCarControl.KeyGiroscope, reloaded.SliderSteer.ActiveSelf, reloaded.GameObject.ActiveSelf);
        reloaded.GameObject.SetActive(true);
        game.World.Frames(1);
        reloaded.ClickGiroscope();

        Assert.Equal((1, false, true, false), afterFirst);
        Assert.Equal((true, false, false), atStart);
        Assert.Equal((0, true, false), (game.World.Prefs.GetInt("UseGiroscope"), reloaded.SliderSteer.ActiveSelf, game.Screen.m_SliderCarControl.KeyGiroscope));
    }

    [Fact]
    public void The_horizon_tilt_button_turns_the_camera_s_tilt_off_then_on_and_stores_nothing()
    {
        using var game = new GameScreenFixture();
        var settings = game.Screen.m_SettingGame;
        // Set explicitly so the two clicks have a known start: the first must give false and the
        // second true.
        game.Screen.m_CameraFollow.keyHorizonTilt = true;

        settings.ClickHorizontilt();
        var first = (game.Screen.m_CameraFollow.keyHorizonTilt, settings.Hori_V.ActiveSelf, settings.Hori_X.ActiveSelf);
        settings.ClickHorizontilt();

        Assert.Equal((false, false, true), first);
        Assert.Equal((true, true, false), (game.Screen.m_CameraFollow.keyHorizonTilt, settings.Hori_V.ActiveSelf, settings.Hori_X.ActiveSelf));
        // The tilt lasts only as long as the camera holds it, so no preference key may appear.
        Assert.False(game.World.Prefs.HasKey("HorizonTilt"));
    }
}
