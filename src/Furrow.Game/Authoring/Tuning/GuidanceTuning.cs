namespace Furrow.Game.Authoring.Tuning;

/// <summary>How the player's guidance behaves: the hitch guide's reach, how the map view opens, and how high a recovered vehicle is put down.</summary>
public sealed record GuidanceTuning
{
    public static GuidanceTuning Farm { get; } = new()
    {
        HitchReach = 8f,
        HitchForwardTolerance = 0.3f,
        HitchTakeDistance = 0.6f,
        HitchTakeAngle = 35f,
        HitchButtonReach = 2f,
        BeaconClearance = 12f,
        MapViewClosestHalfHeight = 60f,
        MapViewSpread = 1.6f,
        MapViewMarkInset = 36f,
        RecoveryLift = 0.2f,
    };

    /// <summary>The hitch guide shows within this distance from the hitch to a connector, in metres.</summary>
    public required float HitchReach { get; init; }

    /// <summary>Driving forward faster than this, in metres per second, is not backing up to hitch.</summary>
    public required float HitchForwardTolerance { get; init; }

    /// <summary>The hitch takes by itself within this distance along the ground from the tractor's hitch to a connector, in metres...</summary>
    public required float HitchTakeDistance { get; init; }

    /// <summary>... while the tractor faces the implement's way within this many degrees.</summary>
    public required float HitchTakeAngle { get; init; }

    /// <summary>The Hitch button shows within this distance from the hitch to a connector, in metres.</summary>
    public required float HitchButtonReach { get; init; }

    /// <summary>The step beacon hides while the driven vehicle is within this distance of it along the ground, in metres: the chase camera rides 10 m behind, so nearer than that the beacon stands in front of the vehicle.</summary>
    public required float BeaconClearance { get; init; }

    /// <summary>The map view never opens closer than this half-height, in metres.</summary>
    public required float MapViewClosestHalfHeight { get; init; }

    /// <summary>The map view opens this many times wider than the way from the vehicle to the target, so the target clears the top bar.</summary>
    public required float MapViewSpread { get; init; }

    /// <summary>A map view mark beyond the view is kept this far inside the screen's edge, in canvas units, pointing the way.</summary>
    public required float MapViewMarkInset { get; init; }

    /// <summary>How far above the road a recovered vehicle's origin is put, so that it settles on its wheels, in metres.</summary>
    public required float RecoveryLift { get; init; }
}
