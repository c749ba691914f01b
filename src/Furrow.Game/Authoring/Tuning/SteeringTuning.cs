namespace Furrow.Game.Authoring.Tuning;

/// <summary>How the on-screen steering and throttle answer the player: steering eased with speed and quick to centre, and how keys work the throttle.</summary>
public sealed record SteeringTuning
{
    /// <summary>Full lock at walking pace, a third of it at the tractor's speed limit and above; released steering is straight within a quarter second.</summary>
    public static SteeringTuning Farm { get; } = new()
    {
        ReturnRate = 4f,
        FullLockBelow = 1.5f,
        EasedFrom = 8f,
        ShareAtTop = 1f / 3f,
        KeyStartAbove = 0.05f,
        SpeedForFullThrottle = 9f,
    };

    /// <summary>Slider units per second a released steering slider moves back to straight.</summary>
    public required float ReturnRate { get; init; }

    /// <summary>Metres per second below which full steering gives full lock.</summary>
    public required float FullLockBelow { get; init; }

    /// <summary>Metres per second from which full steering gives only <see cref="ShareAtTop"/> of full lock.</summary>
    public required float EasedFrom { get; init; }

    public required float ShareAtTop { get; init; }

    /// <summary>A throttle key pressed while the throttle holds the brake starts this far beyond the brake band, so the vehicle moves off at once.</summary>
    public required float KeyStartAbove { get; init; }

    /// <summary>Metres per second that count as full throttle when a throttle key is pressed while the vehicle rolls: the key takes up the throttle from the speed it has.</summary>
    public required float SpeedForFullThrottle { get; init; }
}
