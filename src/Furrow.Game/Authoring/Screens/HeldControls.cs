using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Lets the keyboard and gamepad work the on-screen sliders as a finger would: holding moves the slider and counts as a hold, letting go releases it.</summary>
/// <remarks>Sits on the parent of the sliders, so it runs before their controls in each frame.</remarks>
public sealed class HeldControls : Behaviour
{
    /// <summary>Slider units per second while a throttle key is held.</summary>
    public const float ThrottleRate = 1.5f;

    /// <summary>Slider units per second while a steering key is held.</summary>
    public const float SteerRate = 3f;

    private bool _throttleHeld;
    private bool _steerHeld;
    private Slider _throttle = null!;
    private Slider _steer = null!;

    public SliderCarControl Throttle { get; set; } = null!;

    public SliderStear Steer { get; set; } = null!;

    public UIManager Screen { get; set; } = null!;

    protected override void OnFirstFrame()
    {
        _throttle = Throttle.GameObject.RequireComponent<Slider>();
        _steer = Steer.GameObject.RequireComponent<Slider>();
    }

    protected override void OnFrame()
    {
        var drive = Engine.Input.Drive;
        var dt = Engine.Time.FrameTime;
        var throttle = _throttle;
        if (drive.ThrottleHeld)
        {
            if (!_throttleHeld)
            {
                Throttle.CheckKeyHold();
            }

            var target = drive.Throttle >= 0f ? drive.Throttle * throttle.Max : -drive.Throttle * throttle.Min;
            throttle.Value = Towards(throttle.Value, target, ThrottleRate * dt);
        }
        else if (_throttleHeld)
        {
            Throttle.UnHold();
        }

        _throttleHeld = drive.ThrottleHeld;

        var steer = _steer;
        if (drive.SteerHeld && Steer.GameObject.ActiveInHierarchy)
        {
            if (!_steerHeld)
            {
                Steer.CheckKeyHold();
            }

            steer.Value = Towards(steer.Value, drive.Steer * steer.Max, SteerRate * dt);
            _steerHeld = true;
        }
        else if (_steerHeld)
        {
            Steer.UnHold();
            _steerHeld = false;
        }

        if (drive.SwitchVehiclePressed && !Screen.keyDialog)
        {
            Screen.ChangeTruck();
        }
    }

    private static float Towards(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
