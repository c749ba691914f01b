using System.Numerics;
using Furrow.Platform.Physics;

namespace Furrow.Game.Authoring.Tuning;

/// <summary>The physical make-up of one of the game's vehicles and the settings of its tractor controller.</summary>
/// <remarks>
/// Vehicle space: x right, y up, z forward, the origin on the ground between the wheels when the vehicle stands
/// at rest on flat ground; the wheel centres then sit one radius above the ground. The linear drag is what gives
/// each vehicle its top speed: the controller keeps driving the front pair at any speed, and the rear pair keeps
/// the last torque it received below the speed limit.
/// </remarks>
public sealed record VehicleTuning
{
    /// <summary>A compact farm tractor with front ballast: small front wheels that steer, big rear wheels, its weight split about evenly.</summary>
    /// <remarks>
    /// Field tyres on soil roll hard (0.08 of the load), which also lets the unbraked rear pair stand on gentle slopes
    /// while the hold-brake holds the front; under drive it fades away at rest, so any throttle outside the hold-brake
    /// band moves the tractor off. Full throttle passes the 8 m/s limit in about 4 s and tops out near 10 m/s;
    /// the low centre of mass lets a full-lock turn at that speed slide wide instead of tipping. Scraping a fence at a
    /// slant, its front tyres all but let go sideways and the rear ones ease, so the fence turns it along instead of the
    /// tyres holding its nose against it; at part throttle they held it there until it stopped.
    /// </remarks>
    public static VehicleTuning Tractor { get; } = new()
    {
        Mass = 2000f,
        LinearDrag = 0.4f,
        ChassisSize = new Vector3(1.5f, 1.6f, 3.3f),
        ChassisCentre = new Vector3(0f, 1.35f, 0.1f),
        RoundNose = true,
        CentreOfMass = new Vector3(0f, 0.6f, 0.25f),
        Front = new AxleTuning
        {
            HalfTrack = 0.8f,
            Z = 1.2f,
            Wheels = new WheelSettings { Radius = 0.45f, SuspensionTravel = 0.2f, SpringStiffness = 50000f, DamperStrength = 4500f, RollingResistance = 0.08f, ScrapingSideGrip = 0.1f, ScrapingGripRecovery = 0.5f },
        },
        Rear = new AxleTuning
        {
            HalfTrack = 0.9f,
            Z = -0.75f,
            Wheels = new WheelSettings { Radius = 0.8f, SuspensionTravel = 0.2f, SpringStiffness = 65000f, DamperStrength = 6000f, RollingResistance = 0.08f, ScrapingSideGrip = 0.3f, ScrapingGripRecovery = 0.5f },
        },
        Drive = new DriveTuning { MaxTorque = 1450f, MaxSteer = 40f, MaxSpeed = 64f, SteeringWheelRatio = -3f },
    };

    /// <summary>The combine harvester's first body: heavy, big front drive wheels carrying most of the weight, small rear wheels.</summary>
    /// <remarks>
    /// Its drag is the 0.1 the harvest buttons return it to when cutting stops (0.2 while cutting halves its top speed).
    /// Big tyres on stubble roll easier than the tractor's (0.02 of the load), so half throttle backs the 5 t machine
    /// away at walking pace and a quarter still creeps it forward; full throttle passes the 5.1 m/s limit in about 7 s
    /// and runs on towards 10 m/s on a clear road. Its rear pair steers against the front by half the angle, and its tyres
    /// take up sideways sliding gently (10 a second): holding each tyre hard against any sideways slip scrubs off speed
    /// in a turn, so the heavy machine slowed to a crawl at full lock and hardly came round.
    /// </remarks>
    public static VehicleTuning Harvester1 { get; } = new()
    {
        Mass = 5000f,
        LinearDrag = 0.1f,
        ChassisSize = new Vector3(2.4f, 2.4f, 4.6f),
        ChassisCentre = new Vector3(0f, 2f, -0.4f),
        CentreOfMass = new Vector3(0f, 1f, 0f),
        Front = new AxleTuning
        {
            HalfTrack = 1.35f,
            Z = 1f,
            Wheels = new WheelSettings { Radius = 0.85f, SuspensionTravel = 0.2f, SpringStiffness = 170000f, DamperStrength = 17000f, RollingResistance = 0.02f, SidewaysStiffness = 10f },
        },
        Rear = new AxleTuning
        {
            HalfTrack = 1.2f,
            Z = -2.2f,
            Wheels = new WheelSettings { Radius = 0.55f, SuspensionTravel = 0.2f, SpringStiffness = 80000f, DamperStrength = 7800f, RollingResistance = 0.02f, SidewaysStiffness = 10f },
        },
        Drive = new DriveTuning { MaxTorque = 1060f, MaxSteer = 35f, RearSteerShare = 0.6f, RearSteerFullBelow = 4.5f, RearSteerFastFrom = 6.5f, RearSteerShareFast = 0.3f, OneTurnCentre = true, MaxSpeed = 26f, SteeringWheelRatio = -4f, ReverseTorqueShare = 2f },
    };

    /// <summary>The second harvester of the garage: the same body and wheels (they are one vehicle), a stronger, faster drive.</summary>
    public static VehicleTuning Harvester2 { get; } = Harvester1 with
    {
        Drive = new DriveTuning { MaxTorque = 1180f, MaxSteer = 35f, RearSteerShare = 0.6f, RearSteerFullBelow = 4.5f, RearSteerFastFrom = 6.5f, RearSteerShareFast = 0.3f, OneTurnCentre = true, MaxSpeed = 35f, SteeringWheelRatio = -4f, ReverseTorqueShare = 1.8f },
    };

    /// <summary>Kilograms.</summary>
    public required float Mass { get; init; }

    /// <summary>Share of its speed the body loses per second.</summary>
    public required float LinearDrag { get; init; }

    /// <summary>Full extents of the solid box that stands for the vehicle in collisions and spreads its mass.</summary>
    public required Vector3 ChassisSize { get; init; }

    public required Vector3 ChassisCentre { get; init; }

    /// <summary>Whether the box's front corners are rounded off: its front is then a half cylinder as wide as the box.</summary>
    /// <remarks>
    /// A square nose that meets a fence at a slant has its leading corner beside its middle, so the fence turns the vehicle
    /// square to it and the tyres pin it there; a round nose always meets it ahead of the middle, and turns it along.
    /// </remarks>
    public bool RoundNose { get; init; }

    /// <summary>Contact friction of the body where it meets fences, walls and other vehicles; the tyres' grip is the wheels' own.</summary>
    /// <remarks>None: a body that scraped along a fence would brake on it until the tyres pinned it there, stopped dead.</remarks>
    public float BodyFriction { get; init; }

    public required Vector3 CentreOfMass { get; init; }

    /// <summary>Wheels 0 (left) and 1 (right): steered and held by the hold-brake.</summary>
    public required AxleTuning Front { get; init; }

    /// <summary>Wheels 2 (left) and 3 (right).</summary>
    public required AxleTuning Rear { get; init; }

    public required DriveTuning Drive { get; init; }
}
