/*
 * Plays the mission screen with held keys or with pointer events sent to the interface, and checks
 * the throttle, the steering and the tractor's motion that follow. The constructor taps Enter, so
 * a test begins in play with the briefing closed, and xUnit makes a new instance for each test and
 * data row, so no speed carries over. DragThrottle sets the throttle by mouse for the tests that
 * need it, and frames are run between events so that each takes effect before the values are read.
 */
using System.Numerics;
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Input;

/// <summary>Driving on the real game screen with one pointer or with keys: the throttle stays where the mouse leaves it, keys ramp without starting over, the cruise ends where a player expects, and the steering comes back to centre at once.</summary>
public sealed class OnePointerDrivingTests : IDisposable
{
    private readonly KeyboardPlayer _player = new();

    public OnePointerDrivingTests()
    {
        _player.Tap(KeyboardKey.Enter);
    }

    public void Dispose() => _player.Dispose();

    private SliderStear Steering => _player.Parts.Screen.Steer;

    /// <summary>
    /// The part of the velocity along the tractor's nose, in m/s: rolling back at 2 m/s gives -2,
    /// and sideways slip adds nothing.
    /// </summary>
    private float ForwardSpeed => Vector3.Dot(_player.Parts.Tractor.Vehicle.Body.Velocity, _player.Tractor.Forward);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void The_mouse_leaves_the_throttle_where_it_let_go_forward_and_reverse_also_across_a_pause(float value)
    {
        DragThrottle(value);
        var left = _player.Throttle.Value;
        _player.Seconds(2f);
        var later = _player.Throttle.Value;
        _player.Tap(KeyboardKey.Escape);
        _player.Seconds(1f);
        _player.Tap(KeyboardKey.Escape);
        _player.Seconds(1f);

        Assert.Equal(value, left, 0.02f);
        // The drag may land within 0.02 of the value, but once let go the throttle must keep that
        // exact figure.
        Assert.Equal(left, later);
        Assert.False(_player.Screen.keyPauseTime);
        Assert.Equal(left, _player.Throttle.Value);
        Assert.True(MathF.Sign(ForwardSpeed) == MathF.Sign(value) && MathF.Abs(ForwardSpeed) > 0.5f, $"moving at {ForwardSpeed:0.00} m/s");
    }

    [Fact]
    public void Set_to_spring_back_the_mouse_throttle_returns_to_0_and_the_setting_is_kept()
    {
        var setting = _player.Parts.Screen.ThrottleSetting;
        // Checked first, because a toggle only means springing back if the setting started as
        // holding.
        Assert.Equal(ThrottleSetting.Holds, setting.PointerText);
        setting.TogglePointer();

        DragThrottle(0.5f);
        _player.Seconds(1f);

        Assert.Equal(ThrottleSetting.SpringsBack, setting.PointerText);
        Assert.Equal(0f, _player.Throttle.Value);
        Assert.Equal(1, _player.World.Prefs.GetInt(ThrottleSetting.PointerSpringsBackKey));
    }

    [Fact]
    public void A_second_press_of_the_throttle_key_goes_on_from_the_speed_the_tractor_has_instead_of_braking_from_zero()
    {
        _player.Hold(KeyboardKey.W);
        _player.Seconds(2f);
        _player.Release(KeyboardKey.W);
        _player.Seconds(1.2f);
        var coasting = ForwardSpeed;

        _player.Hold(KeyboardKey.W);
        var lowest = float.MaxValue;
        var lowestThrottle = float.MaxValue;
        // Looked at frame by frame, since a short dip would be over by the end of the 30 frames.
        for (var i = 0; i < 30; i++)
        {
            _player.Frames(1);
            lowest = MathF.Min(lowest, ForwardSpeed);
            lowestThrottle = MathF.Min(lowestThrottle, _player.Throttle.Value);
        }

        Assert.True(coasting > 1f, $"coasting at {coasting:0.00} m/s");
        Assert.True(lowestThrottle > TractorController.HoldBrakeHigh, $"the throttle went down to {lowestThrottle:0.00}");
        // Coasting at 3.00 m/s, for example, it may not fall to 2.90 in any of the frames.
        Assert.True(lowest > coasting - 0.1f, $"it slowed from {coasting:0.00} to {lowest:0.00} m/s");
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("switch")]
    [InlineData("brake")]
    public void The_cruise_ends_on_a_pause_a_vehicle_switch_and_a_brake(string how)
    {
        _player.Tap(KeyboardKey.V);
        _player.Seconds(2f);
        // Read before the cruise is ended, to prove that it had reached full throttle.
        var cruising = _player.Throttle.Value;
        switch (how)
        {
            case "pause":
                _player.Tap(KeyboardKey.Escape);
                _player.Seconds(0.5f);
                _player.Tap(KeyboardKey.Escape);
                break;
            case "switch":
                _player.Tap(KeyboardKey.H);
                _player.Seconds(0.5f);
                // The second H switches back, and the cruise must not return with the vehicle.
                _player.Tap(KeyboardKey.H);
                break;
            default:
                _player.Tap(KeyboardKey.S);
                break;
        }

        _player.Seconds(2f);

        Assert.Equal(1f, cruising);
        Assert.False(_player.Screen.keyPauseTime);
        Assert.True(_player.Throttle.Value <= TractorController.HoldBrakeHigh, $"the throttle is still at {_player.Throttle.Value}");
    }

    [Theory]
    [InlineData(-1f, KeyboardKey.A)]
    [InlineData(1f, KeyboardKey.D)]
    [InlineData(-1f, null)]
    [InlineData(1f, null)]
    public void Released_steering_is_back_at_centre_within_0_3_s(float side, KeyboardKey? key)
    {
        // A row without a key drags the slider with the mouse instead.
        if (key is { } k)
        {
            _player.Hold(k);
            _player.Seconds(1f);
            _player.Release(k);
        }
        else
        {
            var rect = _player.Parts.Screen.Steer.m_slider.CanvasRect;
            // One unit inside the track's left or right end, near enough for the value to come
            // within 0.05 of full.
            var end = new Vector2(side < 0f ? rect.X + 1f : rect.X + rect.Width - 1f, rect.Center.Y);
            var events = _player.Engine.Interface;
            events.PointerDown(0, rect.Center);
            _player.Frames(1);
            events.PointerMove(0, end);
            _player.Seconds(1f);
            events.PointerUp(0, end);
            events.PointerLeave(0);
        }

        // Read before the 0.3 s begin: coming back to centre proves something only if the steering
        // had reached its end.
        var held = Steering.m_slider.Value;
        _player.Seconds(0.3f);

        Assert.Equal(side, held, 0.05f);
        Assert.Equal(0f, Steering.m_slider.Value);
        Assert.Equal(0f, _player.Parts.Tractor.Vehicle.Wheels[0].SteerAngle);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 0.64f)]
    [InlineData(8f, 0.34f)]
    [InlineData(14f, 0.34f)]
    public void Full_steering_gives_full_lock_at_walking_pace_and_about_a_third_at_top_speed(float speed, float share)
    {
        var vehicle = _player.Parts.Tractor.Vehicle;
        var controller = vehicle.Controller;
        Steering.CheckKeyHold();
        Steering.m_slider.Value = 1f;
        Steering.ResetValue();
        var body = vehicle.Body;
        // The speed is set directly and no frame runs, so ResetValue works out the wheel angle
        // from exactly the row's speed.
        body.Velocity = vehicle.Root.Transform.Forward * speed;
        Steering.ResetValue();

        // The margin is 0.06 of full lock, so a share of 0.34 accepts 0.28 to 0.40.
        Assert.Equal(share * controller.maxSteer, vehicle.Wheels[0].SteerAngle, 0.06f * controller.maxSteer);
        // Speed cuts the wheel angle only; the slider stays at full.
        Assert.Equal(1f, Steering.m_slider.Value);
    }

    /// <summary>Drags the throttle slider with the mouse to a value and lets go.</summary>
    private void DragThrottle(float value)
    {
        var slider = _player.Throttle;
        var rect = slider.CanvasRect;
        // How far up the track the value lies: on a slider from -1 to 1, 0.5 gives 1.5 / 2 = 0.75
        // of the height.
        var share = (value - slider.Min) / (slider.Max - slider.Min);
        var at = new Vector2(rect.Center.X, rect.Y + (share * rect.Height));
        var events = _player.Engine.Interface;
        // The press lands in the centre and gets a frame of its own, so the move after it is a
        // drag.
        events.PointerDown(0, rect.Center);
        _player.Frames(1);
        events.PointerMove(0, at);
        _player.Frames(5);
        // Let go at the point already reached, so the release itself does not shift the value.
        events.PointerUp(0, at);
        events.PointerLeave(0);
        _player.Frames(1);
    }
}
