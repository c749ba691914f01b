using Furrow.Platform.Physics;

namespace Furrow.Game.Authoring.Tuning;

/// <summary>One pair of wheels: where it sits on the vehicle and how its wheels are built.</summary>
public sealed record AxleTuning
{
    /// <summary>Sideways distance of each wheel centre from the vehicle's centre line, in metres.</summary>
    public required float HalfTrack { get; init; }

    /// <summary>Position of the axle along the vehicle's forward axis, from the vehicle's origin, in metres.</summary>
    public required float Z { get; init; }

    public required WheelSettings Wheels { get; init; }
}
