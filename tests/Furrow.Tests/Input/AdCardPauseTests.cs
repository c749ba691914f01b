/*
 * Plays a mission through a KeyboardPlayer and checks what the house ad's card does to the
 * countdown, the vehicles and the sounds while it is up, and what state it leaves behind. xUnit
 * makes a new instance for each test, so the player is fresh each time, and Enter closes the
 * briefing to start play. The tests copy values into locals between the keys and assert at the
 * end, since the next key would change what they look at.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Game.Components.Native;
using Furrow.Platform.Services;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>The house ad's card holds the game still as another app on top of a phone would, and gives it back as it was.</summary>
public sealed class AdCardPauseTests : IDisposable
{
    private readonly KeyboardPlayer _player = new();

    public void Dispose() => _player.Dispose();

    private TractorController TractorControls => _player.Parts.Tractor.Vehicle.Root.GetComponent<TractorController>()!;

    [Fact]
    public void Under_the_card_the_countdown_and_the_vehicles_stand_still_and_afterwards_they_go_on()
    {
        _player.Tap(KeyboardKey.Enter);
        _player.Tap(KeyboardKey.V);
        _player.Seconds(2f);

        _player.ShowAd();
        // Read once the card is up, so the three seconds that follow are all spent under it.
        var time = _player.Screen.currentTime;
        var at = _player.Tractor.Position;
        var sounds = (TractorControls.soundTractor.IsPlaying, SoundManager.Instance.sound_Harvester!.IsPlaying);
        _player.Seconds(3f);
        var still = (Vector3.Distance(at, _player.Tractor.Position), _player.Screen.currentTime);
        _player.Tap(KeyboardKey.Escape);
        _player.Seconds(2f);

        Assert.Equal((false, false), sounds);
        // The tractor may settle by up to 5 cm, but the clock must not lose a single frame.
        Assert.True(still.Item1 < 0.05f, $"moved {still.Item1:0.000} m under the card");
        Assert.Equal(time, still.Item2);
        Assert.True(_player.Screen.currentTime < time - 1.5f);
        // No driving key is pressed after Escape, so these metres come from the drive that was
        // under way before the card.
        Assert.True(Vector3.Distance(at, _player.Tractor.Position) > 2f);
        Assert.True(TractorControls.soundTractor.IsPlaying && SoundManager.Instance.sound_Harvester!.IsPlaying);
        Assert.False(_player.Screen.keyPauseTime);
    }

    [Fact]
    public void The_card_closing_by_itself_resumes_the_game()
    {
        _player.Tap(KeyboardKey.Enter);
        _player.ShowAd();
        var paused = _player.Screen.keyPauseTime;

        // Just past the card's own time, and with no key pressed.
        _player.Seconds((float)HouseAdNetwork.ShowSeconds + 0.1f);

        Assert.True(paused);
        Assert.False(_player.Ads.IsShowing);
        Assert.False(_player.Screen.keyPauseTime || _player.Parts.Tractor.Vehicle.Body.IsKinematic);
    }

    [Fact]
    public void A_card_over_the_pause_panel_leaves_the_game_paused_when_it_closes()
    {
        _player.Tap(KeyboardKey.Enter);
        _player.Tap(KeyboardKey.Escape);
        _player.ShowAd();
        // Escape goes to the card on top; the pause panel beneath it would need another.
        _player.Tap(KeyboardKey.Escape);

        Assert.False(_player.Ads.IsShowing);
        Assert.True(_player.Screen.m_Options.ActiveSelf);
        Assert.True(_player.Screen.keyPauseTime && _player.Parts.Tractor.Vehicle.Body.IsKinematic);
        Assert.False(TractorControls.soundTractor.IsPlaying);
    }

    [Fact]
    public void A_card_shown_in_a_mission_is_gone_when_another_scene_loads()
    {
        _player.Tap(KeyboardKey.Enter);
        _player.ShowAd();

        _player.Engine.LoadScene(SceneIndex.Boot);
        _player.Frames(2);

        Assert.False(_player.Ads.IsShowing);
        Assert.False(_player.Engine.FindRoot("HouseAd")!.Find("Card")!.ActiveSelf);
    }

    [Fact]
    public void The_card_shows_once_a_run_at_a_mission_start_never_over_the_pause_panel_and_Escape_on_it_returns_to_the_drive()
    {
        // adsUtil is static, so it is set to one built on this player's services before the
        // mission starts.
        NativeController.adsUtil = new AdsUtil(_player.Engine.Services, _player.Engine.Log);
        _player.Seconds((float)HouseAdNetwork.LoadSeconds + 0.5f);
        _player.Tap(KeyboardKey.Enter);
        var first = _player.Ads.IsShowing;
        _player.Tap(KeyboardKey.Escape);
        var back = (_player.Ads.IsShowing, _player.Screen.m_Options.ActiveSelf, _player.Screen.keyPauseTime);

        // Time enough for another ad to load, so its absence over the pause panel is not for want
        // of one.
        _player.Seconds((float)HouseAdNetwork.LoadSeconds + 0.5f);
        _player.Tap(KeyboardKey.Escape);
        var overPause = _player.Ads.IsShowing;
        _player.Tap(KeyboardKey.Escape);
        _player.Engine.LoadScene(SceneIndex.Game);
        _player.Seconds((float)HouseAdNetwork.LoadSeconds + 0.5f);
        _player.Tap(KeyboardKey.Enter);

        Assert.True(first);
        Assert.Equal((false, false, false), back);
        Assert.False(overPause);
        Assert.False(_player.Ads.IsShowing);
        Assert.Equal(1, _player.Ads.ShowCount);
    }
}
