/*
 * Puts one panel at a time over the mission, then holds the driving keys and taps the switch key
 * to see that nothing beneath reacts. Open brings each cover up from a fresh start, and the theory
 * runs once per name in Covers. A test with no cover shows that driving and switching do work,
 * which gives the still results their meaning. The last test follows a key held down across a
 * pause. Each test has its own KeyboardPlayer, disposed at the end.
 */
using System.Numerics;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>Keys and gamepad drive only what a finger could reach: nothing under a dialog, a pause, the garage, the ad card or the help box.</summary>
public sealed class CoveredControlsTests : IDisposable
{
    private readonly KeyboardPlayer _player = new();

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// The names must match the cases in Open. A misspelt one would open nothing and leave the
    /// mission uncovered, with only the movement checks to reveal it.
    /// </summary>
    public static TheoryData<string> Covers => new()
    {
        "briefing", "complete", "failed", "options", "settings", "manual", "achievements", "achievement info", "garage", "quit", "ad card", "help",
    };

    /// <summary>Opens one covering panel the way the game or the player does; every one but the briefing after Start.</summary>
    private void Open(string cover)
    {
        // The mission loads with the briefing showing, so that cover needs no step at all. For the
        // others Enter closes it, and one second of play follows before the cover goes up.
        if (cover != "briefing")
        {
            _player.Tap(KeyboardKey.Enter);
            Assert.False(_player.Screen.dialogInfomation.ActiveSelf);
            _player.Seconds(1f);
        }

        switch (cover)
        {
            case "complete": _player.Screen.DialogComplete(); break;
            case "failed": _player.Screen.DialogFailed(); break;
            case "options": _player.Click("TopBar/Options"); break;
            case "settings": _player.Click("TopBar/Options"); _player.Click("Options/Box/Settings"); break;
            case "manual": _player.Click("TopBar/Options"); _player.Click("Options/Box/Manual"); break;
            case "achievements": _player.Click("TopBar/Options"); _player.Click("Options/Box/Achievements"); break;
            case "achievement info": _player.Click("TopBar/Options"); _player.Click("Options/Box/Achievements"); _player.Click("Achievements/Box/Achievement1"); break;
            case "garage": _player.Click("TopBar/Garage"); break;
            case "quit": _player.Click("TopBar/Quit"); break;
            case "ad card": _player.ShowAd(); break;
            case "help": _player.Tap(KeyboardKey.F1); break;
        }

        _player.Frames(2);
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void Holding_forward_and_switching_under_a_cover_moves_nothing_and_starts_no_countdown(string cover)
    {
        Open(cover);
        var start = _player.Tractor.Position;
        var countdown = (_player.Screen.keyActiveTime, _player.Screen.currentTime);

        _player.Hold(KeyboardKey.W);
        _player.Hold(KeyboardKey.D);

        // The switch's own key: gamepad A, which also switches, presses the focused button of a panel.
        _player.Tap(KeyboardKey.H);
        _player.Seconds(10f);

        // Ten seconds of held keys would carry a free tractor far past this limit: in the
        // uncovered test, three seconds give more than 2 m.
        Assert.True(Vector3.Distance(start, _player.Tractor.Position) < 0.05f, $"moved {Vector3.Distance(start, _player.Tractor.Position):0.000} m under the {cover}");
        Assert.False(_player.Screen.switchTruck);
        Assert.False(_player.Parts.Screen.Throttle.key_hold);
        // The countdown is compared only here, where the mission has not started and the held keys
        // must not start it.
        if (cover == "briefing")
        {
            Assert.Equal(countdown, (_player.Screen.keyActiveTime, _player.Screen.currentTime));
        }
    }

    [Fact]
    public void With_nothing_covering_the_same_keys_drive_and_switch()
    {
        // This name matches no case, so Open just dismisses the briefing and leaves the field
        // clear.
        Open("none");
        var start = _player.Tractor.Position;

        _player.Hold(KeyboardKey.W);
        _player.Seconds(3f);
        // With no panel open there is no focused button to take gamepad A, so it reaches the
        // vehicle switch.
        _player.TapButton(GamepadButton.RightFaceDown);

        Assert.True(Vector3.Distance(start, _player.Tractor.Position) > 2f);
        Assert.True(_player.Screen.switchTruck);
    }

    [Fact]
    public void Forward_held_across_the_pause_lets_go_as_a_lifted_key_and_acts_again_only_when_pressed_again()
    {
        Open("none");
        _player.Hold(KeyboardKey.W);
        _player.Seconds(2f);
        var before = _player.Throttle.Value;

        _player.Tap(KeyboardKey.Escape);
        _player.Seconds(3f);
        var paused = (_player.Screen.m_Options.ActiveSelf, _player.Screen.keyPauseTime);
        _player.Tap(KeyboardKey.Escape);
        _player.Seconds(1f);
        // W has not been released at this point, yet the throttle must read 0. The pause flag is
        // read along with it, to show that the game is running again and the zero does not come
        // from the pause.
        var afterResume = (_player.Throttle.Value, _player.Parts.Screen.Throttle.key_hold, _player.Screen.keyPauseTime);
        _player.Release(KeyboardKey.W);
        // One frame has to pass with the key up; otherwise the release would not be seen and the
        // next Hold would look like the same long press.
        _player.Frames(1);
        _player.Hold(KeyboardKey.W);
        _player.Seconds(1f);

        Assert.Equal(1f, before);
        Assert.Equal((true, true), paused);
        Assert.Equal((0f, false, false), afterResume);
        Assert.Equal(1f, _player.Throttle.Value);
    }
}
