using Furrow.Game.Authoring.Tuning;
using Furrow.Platform.Audio;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Vehicles;

/// <summary>The parts of a vehicle built by <see cref="VehicleAssembly"/>: one body on four physics wheels, its engine sound and one or more drivers.</summary>
public sealed class AssembledVehicle
{
    private readonly List<VehicleDriver> _drivers = new(2);

    internal AssembledVehicle(GameObject root, VehicleTuning tuning, PhysicsBody body, BoxCollider chassis, PhysicsWheel[] wheels, AudioSource engineSound, Transform centreOfMass)
    {
        Root = root;
        Tuning = tuning;
        Body = body;
        Chassis = chassis;
        Wheels = wheels;
        EngineSound = engineSound;
        CentreOfMass = centreOfMass;
    }

    /// <summary>The vehicle's object, detached until the world authoring or a test spawns it.</summary>
    public GameObject Root { get; }

    /// <summary>The tuning the body and wheels were built from.</summary>
    public VehicleTuning Tuning { get; }

    public PhysicsBody Body { get; }

    public BoxCollider Chassis { get; }

    /// <summary>The physics wheels: 0 and 1 the front pair (left, right), 2 and 3 the rear pair.</summary>
    public IReadOnlyList<PhysicsWheel> Wheels { get; }

    /// <summary>The engine sound every driver of the vehicle plays; the world authoring gives it its clip.</summary>
    public AudioSource EngineSound { get; }

    /// <summary>The marker whose local position the controllers give the body as its centre of mass.</summary>
    public Transform CentreOfMass { get; }

    /// <summary>The drivers in the order of their controllers on the vehicle's object.</summary>
    public IReadOnlyList<VehicleDriver> Drivers => _drivers;

    public VehicleDriver Driver => _drivers[0];

    public TractorController Controller => _drivers[0].Controller;

    internal void Add(VehicleDriver driver) => _drivers.Add(driver);
}
