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
        HitchButtonReach = 3f,
        BeaconClearance = 12f,
        BeaconWideFrom = 40f,
        BeaconWidest = 6f,
        MapViewClosestHalfHeight = 60f,
        MapViewSpread = 1.1f,
        MapViewMarkInset = 4f,
        MapViewFreeMin = new(262f, 286f),
        MapViewFreeMax = new(1078f, 548f),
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

    /// <summary>Farther than this from the driven vehicle, in metres, the beacon widens with the distance, so that from across the map it still stands a few pixels wide...</summary>
    public required float BeaconWideFrom { get; init; }

    /// <summary>... up to this many times its own width.</summary>
    public required float BeaconWidest { get; init; }

    /// <summary>The map view never opens closer than this half-height, in metres.</summary>
    public required float MapViewClosestHalfHeight { get; init; }

    /// <summary>The map view first opens this many times farther out than the target needs to show in the free part of the screen.</summary>
    public required float MapViewSpread { get; init; }

    /// <summary>A map view mark is kept this far inside the free part of the canvas, in canvas units; beyond it a mark stands on its edge, pointing the way.</summary>
    public required float MapViewMarkInset { get; init; }

    /// <summary>The part of the canvas no control covers while the map view is open (canvas units from its lower-left corner): between the minimap and the throttle, above the vehicle panels and their hints and below the objective line.</summary>
    public required System.Numerics.Vector2 MapViewFreeMin { get; init; }

    public required System.Numerics.Vector2 MapViewFreeMax { get; init; }

    /// <summary>How far above the road a recovered vehicle's origin is put, so that it settles on its wheels, in metres.</summary>
    public required float RecoveryLift { get; init; }
}
