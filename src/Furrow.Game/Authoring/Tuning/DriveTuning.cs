namespace Furrow.Game.Authoring.Tuning;

/// <summary>What one tractor controller of a vehicle is set to: torque per unit of throttle, steer per unit of steering, and the squared speed below which the rear pair is driven.</summary>
public sealed record DriveTuning
{
    /// <summary>Motor torque per wheel at full throttle, in newton-metres.</summary>
    public required float MaxTorque { get; init; }

    /// <summary>Steer angle of the front pair at full steering, in degrees.</summary>
    public required float MaxSteer { get; init; }

    /// <summary>The rear pair steers the other way by this share of the front pair's angle; a combine's short turn comes from its steered rear axle.</summary>
    public float RearSteerShare { get; init; }

    /// <summary>Forward speed in metres per second up to which the rear pair steers by all of <see cref="RearSteerShare"/>.</summary>
    public float RearSteerFullBelow { get; init; } = float.MaxValue;

    /// <summary>Forward speed in metres per second from which, and when backing, the rear pair steers by only <see cref="RearSteerShareFast"/>.</summary>
    public float RearSteerFastFrom { get; init; } = float.MaxValue;

    public float RearSteerShareFast { get; init; }

    /// <summary>Whether the wheels of each pair steer round one turn centre, the inner one more; with both pairs steering, equal angles scrub the turn away.</summary>
    public bool OneTurnCentre { get; init; }

    /// <summary>Squared speed in square metres per square second; the rear pair gets new torque only below it.</summary>
    public required float MaxSpeed { get; init; }

    /// <summary>Reverse throttle is worth this many times the forward torque: the reverse half of the slider is short, and a heavy machine must still back away briskly.</summary>
    public float ReverseTorqueShare { get; init; } = 1f;

    /// <summary>Degrees the cab's steering wheel turns about its column per degree of steer angle; negative turns it clockwise, as the driver sees it, for a right turn.</summary>
    public required float SteeringWheelRatio { get; init; }
}
