using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Lets the keyboard and gamepad work the on-screen driving controls as a finger would, and only where a finger could reach them.</summary>
/// <remarks>
/// Sits on the parent of the sliders, so it runs before their controls in each frame. A key that is held when a cover
/// comes over its slider lets go as a released key does, and does nothing more until it is pressed again, so nothing
/// drives under a dialog or a pause and nothing drives off by itself when the panel closes. A released throttle key
/// springs back whatever the value (keys do not latch); the cruise key latches full throttle instead.
/// </remarks>
public sealed class HeldControls : Behaviour
{
    /// <summary>Slider units per second while a throttle key is held.</summary>
    public const float ThrottleRate = 1.5f;

    /// <summary>Slider units per second while a steering key is held.</summary>
    public const float SteerRate = 3f;

    private bool _throttleHeld;
    private bool _steerHeld;
    private bool _throttleLocked;
    private bool _steerLocked;
    private bool _cruising;
    private Slider _throttle = null!;
    private Slider _steer = null!;

    public SliderCarControl Throttle { get; set; } = null!;

    public SliderStear Steer { get; set; } = null!;

    /// <summary>Whether the cruise key's latch holds the throttle at full now.</summary>
    public bool IsCruising => _cruising;

    protected override void OnFirstFrame()
    {
        _throttle = Throttle.GameObject.RequireComponent<Slider>();
        _steer = Steer.GameObject.RequireComponent<Slider>();
    }

    protected override void OnFrame()
    {
        var drive = Engine.Input.Drive;
        var reach = Engine.Interface;
        DriveThrottle(drive.ThrottleHeld, drive.Throttle, drive.CruisePressed, reach.IsReachable(_throttle));
        DriveSteer(drive.SteerHeld, drive.Steer, reach.IsReachable(_steer));
    }

    private void DriveThrottle(bool held, float amount, bool cruisePressed, bool reachable)
    {
        var throttle = _throttle;

        // A finger on the slider, a dialog zeroing it or a vehicle switch ends the cruise latch.
        if (_cruising && ((Throttle.key_hold && !_throttleHeld) || throttle.Value < SliderCarControl.LatchFrom))
        {
            _cruising = false;
        }

        var fingerHolds = Throttle.key_hold && !_throttleHeld;
        if (cruisePressed && reachable && !fingerHolds)
        {
            if (_cruising)
            {
                _cruising = false;
                Throttle.UnHoldSpringBack();
            }
            else
            {
                _cruising = true;
                Throttle.CheckKeyHold();
                throttle.Value = throttle.Max;
                Throttle.UnHold();
                _throttleLocked |= _throttleHeld || held;
                _throttleHeld = false;
            }
        }

        // The back key takes the throttle out of the cruise latch; the forward key has nothing to add to it.
        if (_cruising && held && !_throttleLocked && amount < 0f)
        {
            _cruising = false;
        }

        _throttleLocked = held && (_throttleLocked || !reachable || _cruising);
        var acting = held && !_throttleLocked;
        if (acting)
        {
            if (!_throttleHeld)
            {
                Throttle.CheckKeyHold();
            }

            var target = amount >= 0f ? amount * throttle.Max : -amount * throttle.Min;
            throttle.Value = Towards(throttle.Value, target, ThrottleRate * Engine.Time.FrameTime);
        }
        else if (_throttleHeld)
        {
            Throttle.UnHoldSpringBack();
        }

        _throttleHeld = acting;
    }

    private void DriveSteer(bool held, float amount, bool reachable)
    {
        _steerLocked = held && (_steerLocked || !reachable);
        var acting = held && !_steerLocked;
        if (acting)
        {
            if (!_steerHeld)
            {
                Steer.CheckKeyHold();
            }

            _steer.Value = Towards(_steer.Value, amount * _steer.Max, SteerRate * Engine.Time.FrameTime);
        }
        else if (_steerHeld)
        {
            Steer.UnHold();
        }

        _steerHeld = acting;
    }

    private static float Towards(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
