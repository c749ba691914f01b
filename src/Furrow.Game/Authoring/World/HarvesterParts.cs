using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Animation;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The built harvester and what the rest of the scene wires to it.</summary>
public sealed record HarvesterParts
{
    public required AssembledVehicle Vehicle { get; init; }

    /// <summary>The second driver: harvester 2 of the garage, disabled at start.</summary>
    public required VehicleDriver Second { get; init; }

    public required Transform CameraTarget { get; init; }

    public required GameObject Lamps { get; init; }

    public required AnimationController Cutter { get; init; }

    public required HarvestCarControls Controls { get; init; }

    public required HarvesterDelivery Delivery { get; init; }
}
