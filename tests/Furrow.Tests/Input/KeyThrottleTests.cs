/*
 * Plays a simulated keyboard player through key presses and pointer moves, lets time pass, and
 * reads the throttle's value back. xUnit builds a new instance for each case, so the constructor's
 * Enter tap comes before every test body and no throttle state carries over. Readings are copied
 * into locals between steps, because later input changes the live value.
 */
using System.Numerics;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>Keys drive as keys: a released throttle key springs back from any value, the cruise key latches full throttle, a finger on the slider keeps its latch.</summary>
public sealed class KeyThrottleTests : IDisposable
{
    private readonly KeyboardPlayer _player = new();

    public KeyThrottleTests()
    {
        _player.Tap(KeyboardKey.Enter);
    }

    public void Dispose() => _player.Dispose();

    [Theory]
    [InlineData(KeyboardKey.W, 1f)]
    [InlineData(KeyboardKey.Up, 1f)]
    [InlineData(KeyboardKey.S, -0.5f)]
    public void A_released_throttle_key_springs_back_at_one_unit_a_second_even_from_full(KeyboardKey key, float held)
    {
        _player.Hold(key);
        _player.Seconds(1.5f);
        var whileHeld = _player.Throttle.Value;
        _player.Release(key);
        _player.Seconds(0.25f);
        var after = _player.Throttle.Value;
        _player.Seconds(1f);

        Assert.Equal(held, whileHeld);
        // A quarter second at one unit a second takes 1 down to 0.75, and -0.5 up to -0.25; the
        // tolerance allows a small timing error.
        Assert.Equal(held - (MathF.Sign(held) * 0.25f), after, 0.03f);
        Assert.Equal(0f, _player.Throttle.Value);
    }

    [Theory]
    [InlineData(KeyboardKey.V)]
    [InlineData(KeyboardKey.S)]
    public void The_cruise_key_latches_full_throttle_until_it_or_the_back_key_is_pressed(KeyboardKey release)
    {
        var start = _player.Tractor.Position;
        _player.Tap(KeyboardKey.V);
        _player.Seconds(3f);
        var cruising = (_player.Throttle.Value, Vector3.Distance(start, _player.Tractor.Position));
        _player.Tap(release);
        // Falling from 1 to 0 at one unit a second takes a full second, so 1.2 leaves a margin.
        _player.Seconds(1.2f);

        Assert.Equal(1f, cruising.Item1);
        Assert.True(cruising.Item2 > 3f, $"cruised {cruising.Item2:0.0} m");
        Assert.Equal(0f, _player.Throttle.Value);
    }

    [Fact]
    public void Forward_held_into_the_cruise_does_not_end_it_when_let_go()
    {
        _player.Hold(KeyboardKey.W);
        _player.Seconds(0.3f);
        _player.Tap(KeyboardKey.V);
        _player.Seconds(0.5f);
        // The latch is already set when W goes up; without it, the two seconds that follow would
        // bring the throttle back to 0.
        _player.Release(KeyboardKey.W);
        _player.Seconds(2f);

        Assert.Equal(1f, _player.Throttle.Value);
    }

    [Fact]
    public void The_mouse_on_the_slider_keeps_the_full_throttle_latch()
    {
        var events = _player.Engine.Interface;
        var rect = _player.Throttle.CanvasRect;
        // One unit inside the upper edge, so the pointer is still on the slider when it lifts.
        var top = new Vector2(rect.Center.X, rect.Y + rect.Height - 1f);

        events.PointerDown(0, rect.Center);
        _player.Frames(1);
        events.PointerMove(0, top);
        _player.Frames(5);
        events.PointerUp(0, top);
        events.PointerLeave(0);
        _player.Seconds(2f);

        Assert.Equal(1f, _player.Throttle.Value);
    }
}
