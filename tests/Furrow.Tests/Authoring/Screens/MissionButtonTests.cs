/*
 * Starts the game scene on level index 2, brings the mission text back by each input route, and
 * checks the dialog and the countdown. Show picks the route: Tap sends pointer events to the
 * middle of a button, while Press builds a device snapshot, maps it to actions and feeds these to
 * the interface. Both run one frame, so the effect can be read when they return. The constructor
 * registers the game and stores the level before it starts the scene, and only then can it fetch
 * the screen.
 */
using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Authoring.Screens;

/// <summary>The game screen's Mission button, by mouse, key and gamepad: the mission text again, the countdown held while it is read.</summary>
public sealed class MissionButtonTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly UIManager _screen;

    public MissionButtonTests()
    {
        GameSetup.Register(_world.Engine);
        _world.Prefs.SetInt(DataInfo.currentLevel, 2);
        _world.Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        _screen = GameScene.Current(_world.Engine)!.Screen.Screen;
    }

    public void Dispose() => _world.Dispose();

    private void Tap(string caption)
    {
        // Single throws unless exactly one active button carries the caption, so a tap also proves
        // that the button is on show and unambiguous.
        var button = _world.Engine.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<Button>())
            .Single(b => b is not null && b.GameObject.GetComponentInChildren<Label>()?.Text == caption)!;
        var rect = button.CanvasRect;
        var middle = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        _world.Engine.Interface.PointerDown(0, middle);
        _world.Engine.Interface.PointerUp(0, middle);
        _world.Frames(1);
    }

    /// <summary>One frame with the device holding what is given, after a frame in which it held nothing, through the window's action table.</summary>
    private void Press(Action<DeviceSnapshot> hold)
    {
        var now = new DeviceSnapshot();
        hold(now);
        var input = _world.Engine.Input;
        input.ClearFrameEvents();
        ActionMapper.Apply(ActionMapper.Map(now, new DeviceSnapshot(), InputTuning.Default), 0f, input);
        _world.Engine.Interface.FeedCommands(input);
        _world.Frames(1);
        // Clearing here as well as before the mapping keeps this press from being seen again in
        // the frames that the test runs next.
        input.ClearFrameEvents();
    }

    private void Show(string way)
    {
        switch (way)
        {
            case "mouse":
                Tap("Mission");
                break;
            case "key":
                Press(d => d.SetKey(KeyboardKey.I, true));
                break;
            default:
                Press(d =>
                {
                    d.GamepadConnected = true;
                    d.SetButton(GamepadButton.RightFaceLeft, true);
                });
                break;
        }
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("key")]
    [InlineData("gamepad")]
    public void The_mission_text_shows_again_and_the_countdown_holds_while_it_is_read(string way)
    {
        Tap("Start");
        _world.Seconds(2f);
        Assert.False(_screen.dialogInfomation.ActiveSelf);

        Show(way);
        // Read once the dialog is up; after another second the value must be exactly equal, with
        // no tolerance, which only a stopped countdown gives.
        var shownAt = _screen.currentTime;
        _world.Seconds(1f);

        Assert.True(_screen.dialogInfomation.ActiveSelf);
        Assert.Equal(DataInfo.InfomationLevel[2], _screen.txt_InfoDialog.Text);
        Assert.True(_screen.keyActiveTime);
        Assert.Equal(shownAt, _screen.currentTime);
        // Two seconds ran before the text was shown, so about 418 is left of 420. Had the second
        // spent reading counted too, 417 would fall outside the range.
        Assert.InRange(_screen.currentTime, 420f - 2.2f, 420f - 1.8f);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("gamepad")]
    public void Over_a_result_dialog_the_mission_key_does_nothing(string way)
    {
        Tap("Start");
        // Raises the result dialog directly, without playing the mission to its end.
        _screen.DialogComplete();

        Show(way);

        Assert.False(_screen.dialogInfomation.ActiveSelf);
        Assert.True(_screen.dialogComplete.ActiveSelf);
    }
}
