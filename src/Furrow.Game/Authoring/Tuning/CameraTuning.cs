using System.Numerics;

namespace Furrow.Game.Authoring.Tuning;

/// <summary>Where the camera's views beyond the chase sit: the high chase, the top view and the drivers' eye points.</summary>
public sealed record CameraTuning
{
    public static readonly CameraTuning Default = new()
    {
        HighDistance = 24f,
        HighHeight = 14f,
        TopHeight = 45f,
        CabPitch = 6f,
        TractorEye = new Vector3(-0.45f, 2.65f, -0.3f),
        HarvesterEye = new Vector3(0f, 4.05f, 1.9f),
        SwingReturnDelay = 1.5f,
        SwingReturnRate = 3f,
        ChaseRotationDamping = 5f,
        ChaseLookAhead = 5f,
        TopTurnsWithVehicle = false,
    };

    public required float HighDistance { get; init; }

    public required float HighHeight { get; init; }

    /// <summary>Metres above the camera target in the top view.</summary>
    public required float TopHeight { get; init; }

    /// <summary>Degrees the cab view looks down from level.</summary>
    public required float CabPitch { get; init; }

    /// <summary>The tractor driver's eyes in the vehicle's own space: left of the middle, so the exhaust stack on the right of the bonnet stands off the middle of the view.</summary>
    public required Vector3 TractorEye { get; init; }

    public required Vector3 HarvesterEye { get; init; }

    /// <summary>Seconds after a drag ends before the camera swings back behind the vehicle.</summary>
    public required float SwingReturnDelay { get; init; }

    /// <summary>Rate per second of the swing back.</summary>
    public required float SwingReturnRate { get; init; }

    /// <summary>Rate per second at which the chase and the high chase turn after the vehicle's heading: quick enough that the way ahead stays in the middle through a turn.</summary>
    public required float ChaseRotationDamping { get; init; }

    /// <summary>Metres ahead of the vehicle, along its heading, that the chase looks at: in a turn the view leans into it.</summary>
    public required float ChaseLookAhead { get; init; }

    /// <summary>Whether the top view turns with the vehicle rather than standing north-up, unless the saved game says otherwise.</summary>
    public required bool TopTurnsWithVehicle { get; init; }
}
