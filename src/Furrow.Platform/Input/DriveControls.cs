namespace Furrow.Platform.Input;

/// <summary>The driving controls a keyboard or gamepad holds this frame, for the on-screen throttle and steering to follow.</summary>
/// <remarks>The host writes every field each frame; without a keyboard or gamepad they stay at rest.</remarks>
public sealed class DriveControls
{
    /// <summary>-1 full reverse .. 1 full forward; keys give the ends, triggers anything between.</summary>
    public float Throttle { get; set; }

    /// <summary>True while a throttle key or trigger is held: the throttle slider counts as held by a finger.</summary>
    public bool ThrottleHeld { get; set; }

    /// <summary>-1 full left .. 1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>True while a steering key or the stick is held: the steering slider counts as held.</summary>
    public bool SteerHeld { get; set; }

    /// <summary>The cruise key went down this frame: it latches full throttle, or lets go of the latch it set.</summary>
    public bool CruisePressed { get; set; }
}
