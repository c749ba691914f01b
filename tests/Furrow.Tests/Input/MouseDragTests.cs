using System.Numerics;
using Furrow.Game;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>The mouse on the driving sliders as the window reads it, once a frame: what a drag leaves behind when it is let go.</summary>
public sealed class MouseDragTests
{
    private const float Step = 10f;
    private const int FramesPerStep = 5;

    /// <summary>
    /// The throttle is set forward, then dragged down in small steps and let go part-way; the mouse then takes the
    /// steering, with frames between (a slow hand) or at once, so that both frames around it read the button down.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throttle_dragged_down_stays_where_let_go_and_is_not_held(bool steerBeforeTheNextFrame)
    {
        using var game = new DeskPlayer();
        game.Tap(KeyboardKey.Enter);
        var throttle = game.Widget("Driving/Throttle").RequireComponent<Slider>();
        var control = throttle.GameObject.RequireComponent<SliderCarControl>();
        var steer = game.Widget("Driving/Steer").RequireComponent<Slider>();
        var track = throttle.CanvasRect;
        Vector2 At(float value) => new(track.Center.X, track.Y + (track.Height * (value - throttle.Min) / (throttle.Max - throttle.Min)));
        int presses = 0, releases = 0;

        game.MouseFrame(true, At(0f), ++presses, releases);
        game.MouseFrame(true, At(0.75f), presses, releases);
        game.MouseFrame(false, At(0.75f), presses, ++releases);
        game.MouseFrame(true, At(0.75f), ++presses, releases);
        for (var y = At(0.75f).Y - Step; y > At(0.25f).Y - Step; y -= Step)
        {
            for (var i = 0; i < FramesPerStep; i++)
            {
                game.MouseFrame(true, new Vector2(track.Center.X, MathF.Max(y, At(0.25f).Y)), presses, releases);
            }
        }

        var grip = steer.CanvasRect.Center;
        if (!steerBeforeTheNextFrame)
        {
            game.MouseFrame(false, At(0.25f), presses, ++releases);
            game.MouseFrame(false, grip, presses, releases);
        }

        game.MouseFrame(true, grip, ++presses, steerBeforeTheNextFrame ? ++releases : releases);
        for (var i = 0; i < FramesPerStep; i++)
        {
            game.MouseFrame(true, grip + new Vector2(Step * 6f, 0f), presses, releases);
        }

        Assert.Equal(0.25f, throttle.Value, 3);
        Assert.False(throttle.IsHeld);
        Assert.False(control.key_hold);
        Assert.True(steer.IsHeld);
        Assert.True(steer.Value > 0f, $"the steering took the press: {steer.Value}");
    }
}
