using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Lets the keyboard and gamepad work the on-screen driving controls as a finger would, and only where a finger could reach them.</summary>
/// <remarks>
/// Sits on the parent of the sliders, so it runs before their controls in each frame. A key that is held when a cover
/// comes over its slider lets go as a released key does, and does nothing more until it is pressed again, so nothing
/// drives under a dialog or a pause and nothing drives off by itself when the panel closes. A released throttle key
/// springs back whatever the value (keys do not latch) unless the Controls setting has keys hold; the cruise key latches
/// full throttle instead, until the back key, a vehicle switch or the pause panel ends it.
/// </remarks>
public sealed class HeldControls : Behaviour
{
    /// <summary>Slider units per second while a throttle key is held.</summary>
    public const float ThrottleRate = 1.5f;

    /// <summary>Slider units per second while a steering key is held.</summary>
    public const float SteerRate = 3f;

    /// <summary>Metres per second against a held key above which the key brakes instead of driving the other way.</summary>
    public const float RollingSpeed = 0.5f;

    private bool _throttleHeld;
    private bool _steerHeld;
    private bool _throttleLocked;
    private bool _steerLocked;
    private bool _cruising;
    private Slider _throttle = null!;
    private Slider _steer = null!;

    public SliderCarControl Throttle { get; set; } = null!;

    public SliderStear Steer { get; set; } = null!;

    /// <summary>The panels that pause the game at the player's asking (options, garage): the cruise latch ends under them.</summary>
    public GameObject[] Pauses { get; set; } = [];

    /// <summary>How far beyond the brake band a fresh throttle key press starts.</summary>
    public float KeyStartAbove { get; set; } = 0.05f;

    /// <summary>Metres per second a fresh throttle key press counts as full throttle.</summary>
    public float SpeedForFullThrottle { get; set; } = 9f;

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

        // A finger on the slider, a dialog zeroing it or a vehicle switch ends the cruise latch; so does the player's pause.
        if (_cruising && ((Throttle.key_hold && !_throttleHeld) || throttle.Value < SliderCarControl.LatchFrom))
        {
            _cruising = false;
        }

        if (_cruising && Paused())
        {
            EndCruise();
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

        // The back key brakes the vehicle out of the cruise latch; the forward key has nothing to add to it.
        if (_cruising && held && !_throttleLocked && amount < 0f)
        {
            EndCruise();
        }

        _throttleLocked = held && (_throttleLocked || !reachable || _cruising);
        var acting = held && !_throttleLocked;
        if (acting)
        {
            var pressed = !_throttleHeld;
            if (pressed)
            {
                Throttle.CheckKeyHold();
            }

            throttle.Value = KeyThrottle(throttle, amount, pressed);
        }
        else if (_throttleHeld)
        {
            Throttle.UnHoldSpringBack();
        }

        _throttleHeld = acting;
    }

    /// <summary>
    /// The throttle a held key asks for this frame. Against the way the vehicle rolls it holds the brake until the
    /// vehicle nearly stands; a fresh press takes up the throttle from the speed the vehicle has (never from inside the
    /// brake band); from there it ramps towards the key's amount.
    /// </summary>
    private float KeyThrottle(Slider throttle, float amount, bool pressed)
    {
        var target = amount >= 0f ? amount * throttle.Max : -amount * throttle.Min;
        var value = throttle.Value;
        var speed = ForwardSpeed();
        if ((amount < 0f && speed > RollingSpeed) || (amount > 0f && speed < -RollingSpeed))
        {
            return 0f;
        }

        if (pressed && amount > 0f)
        {
            var share = Math.Clamp(speed / MathF.Max(SpeedForFullThrottle, 0.1f), 0f, 1f) * throttle.Max;
            value = MathF.Max(value, MathF.Min(target, MathF.Max(TractorController.HoldBrakeHigh + KeyStartAbove, share)));
        }
        else if (pressed && amount < 0f)
        {
            var share = Math.Clamp(-speed / MathF.Max(SpeedForFullThrottle, 0.1f), 0f, 1f) * throttle.Min * 2f;
            value = MathF.Min(value, MathF.Max(target, MathF.Min(TractorController.HoldBrakeLow - KeyStartAbove, share)));
        }

        return Towards(value, target, ThrottleRate * Engine.Time.FrameTime);
    }

    private void EndCruise()
    {
        _cruising = false;
        _throttle.Value = 0f;
        Throttle.UnHoldSpringBack();
    }

    private bool Paused()
    {
        foreach (var panel in Pauses)
        {
            if (panel.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }

    private float ForwardSpeed()
    {
        var body = Throttle.m_tractor.m_Rigidbody;
        return body is null ? 0f : Vector3.Dot(body.Velocity, body.Transform.Forward);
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
