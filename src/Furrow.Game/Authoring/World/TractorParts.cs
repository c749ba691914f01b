using Furrow.Game.Authoring.Implements;
using Furrow.Game.Authoring.Vehicles;
using Furrow.Platform.Animation;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.World;

/// <summary>The built tractor and what the rest of the scene wires to it.</summary>
public sealed record TractorParts
{
    public required AssembledVehicle Vehicle { get; init; }

    public required Transform CameraTarget { get; init; }

    public required GameObject Paint { get; init; }

    public required GameObject Lamps { get; init; }

    public required CheckTrailerTractor HitchFlags { get; init; }

    public required ConectTrailer Hitch { get; init; }

    /// <summary>Every implement's display copy and free-standing implement, by kind.</summary>
    public required ImplementRigParts Implements { get; init; }

    public required GameObject CargoTrailer { get; init; }

    public required Trailer Trailer { get; init; }

    public required TrailerCargo Cargo { get; init; }

    public required TrailerWater Water { get; init; }

    public required GameObject Spray { get; init; }

    public required TrailerPlow Plough { get; init; }

    public required AnimationController PloughLift { get; init; }

    public required TrailerSowing Sower { get; init; }

    /// <summary>The free-standing implements, the minimap's four first in its order (plough, sower, water tank, cargo trailer), then any further implement.</summary>
    public required GameObject[] FreeStanding { get; init; }
}
