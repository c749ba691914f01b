using System.Numerics;
using Furrow.Game.Authoring.Tuning;
using Furrow.Platform.Audio;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring.Vehicles;

/// <summary>Builds a drivable vehicle from its tuning, the one way the world and the tests make the tractor and the harvester.</summary>
/// <remarks>
/// The root carries the chassis box, the body, the engine sound and the tractor controllers; its children are the
/// four suspension mounts with their physics wheels, the centre-of-mass marker and one model object per driver
/// holding that driver's visual wheels, which a wheel-mesh follower on the model keeps on the physics wheels. Nothing here draws: meshes go onto the models and visual wheels later.
/// </remarks>
public static class VehicleAssembly
{
    public const string ModelName = "Model";

    public const string CentreOfMassName = "CenterOfMass";

    /// <summary>The child carrying a rounded nose's cylinder.</summary>
    public const string NoseName = "Nose";

    public const string SuspensionPrefix = "Suspension ";

    public const string WheelPrefix = "Wheel ";

    /// <summary>Front left, front right, rear left, rear right: the order of the wheel arrays.</summary>
    public static readonly IReadOnlyList<string> WheelNames = ["FL", "FR", "RL", "RR"];

    private const int WheelCount = 4;

    /// <summary>Builds the vehicle as a detached object with one driver set to the tuning's drive.</summary>
    public static AssembledVehicle Build(string name, string tag, VehicleTuning tuning, string modelName = ModelName)
    {
        var root = new GameObject(name) { Tag = tag };
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = tuning.ChassisSize;
        chassis.Center = tuning.ChassisCentre;
        if (tuning.RoundNose)
        {
            RoundOff(root, chassis, tuning);
        }

        var body = root.AddComponent<PhysicsBody>();
        body.Mass = tuning.Mass;
        body.LinearDrag = tuning.LinearDrag;
        body.Friction = tuning.BodyFriction;

        var wheels = new PhysicsWheel[WheelCount];
        for (var i = 0; i < WheelCount; i++)
        {
            var mount = Child(root, SuspensionPrefix + WheelNames[i], MountPosition(tuning, i));
            wheels[i] = mount.AddComponent<PhysicsWheel>();
            wheels[i].Settings = AxleOf(tuning, i).Wheels;
        }

        var centreOfMass = Child(root, CentreOfMassName, tuning.CentreOfMass);
        var sound = root.AddComponent<AudioSource>();
        sound.Loop = true;

        var vehicle = new AssembledVehicle(root, tuning, body, chassis, wheels, sound, centreOfMass.Transform);
        AddDriver(vehicle, tuning.Drive, modelName);
        return vehicle;
    }

    /// <summary>Shortens the chassis box by half its width at the front and puts a weightless upright cylinder of that radius there instead.</summary>
    private static void RoundOff(GameObject root, BoxCollider chassis, VehicleTuning tuning)
    {
        var size = tuning.ChassisSize;
        var radius = size.X * 0.5f;
        chassis.Size = size with { Z = size.Z - radius };
        chassis.Center = tuning.ChassisCentre - new Vector3(0f, 0f, radius * 0.5f);
        var nose = Child(root, NoseName, tuning.ChassisCentre + new Vector3(0f, 0f, (size.Z * 0.5f) - radius));

        // Tagged as the vehicle, so that volumes which look for it by tag see the nose as they saw the box's front.
        nose.Tag = root.Tag;
        var round = nose.AddComponent<CylinderCollider>();
        round.Radius = radius;
        round.Height = size.Y;
        round.CarriesMass = false;
    }

    /// <summary>Adds another tractor controller on the same body and wheels, with its own model and visual wheels.</summary>
    /// <remarks>Only one driver of a vehicle drives at a time, so every driver after the first starts disabled, its model hidden.</remarks>
    public static VehicleDriver AddDriver(AssembledVehicle vehicle, DriveTuning drive, string modelName)
    {
        var model = Child(vehicle.Root, modelName, Vector3.Zero);
        var visuals = new GameObject[WheelCount];
        var wheels = new PhysicsWheel[WheelCount];
        for (var i = 0; i < WheelCount; i++)
        {
            visuals[i] = Child(model, WheelPrefix + WheelNames[i], WheelCentre(vehicle.Tuning, i));
            wheels[i] = vehicle.Wheels[i];
        }

        var controller = vehicle.Root.AddComponent<TractorController>();
        controller.wheelColliders = wheels;
        controller.wheelMeshes = visuals;
        controller.centerOfMass = vehicle.CentreOfMass;
        controller.soundTractor = vehicle.EngineSound;
        controller.maxTorque = drive.MaxTorque;
        controller.maxSteer = drive.MaxSteer;
        controller.rearSteerShare = drive.RearSteerShare;
        controller.oneTurnCentre = drive.OneTurnCentre;
        controller.rearSteerFullBelow = drive.RearSteerFullBelow;
        controller.rearSteerFastFrom = drive.RearSteerFastFrom;
        controller.rearSteerShareFast = drive.RearSteerShareFast;
        controller.reverseTorqueShare = drive.ReverseTorqueShare;
        controller.maxSpeed = drive.MaxSpeed;
        controller.steeringWheelRatio = drive.SteeringWheelRatio;

        // The visual wheels follow their physics wheels every frame, also while the controls drive the other vehicle.
        var follower = model.AddComponent<WheelMeshFollow>();
        follower.wheelColliders = wheels;
        follower.wheelMeshes = visuals;
        if (vehicle.Drivers.Count > 0)
        {
            controller.Enabled = false;
            model.SetActive(false);
        }

        var driver = new VehicleDriver(controller, model, visuals);
        vehicle.Add(driver);
        return driver;
    }

    public static AxleTuning AxleOf(VehicleTuning tuning, int wheel) => wheel < 2 ? tuning.Front : tuning.Rear;

    /// <summary>Where a wheel's centre sits in vehicle space at rest on flat ground: one radius above the ground.</summary>
    public static Vector3 WheelCentre(VehicleTuning tuning, int wheel)
    {
        var axle = AxleOf(tuning, wheel);
        var side = wheel % 2 == 0 ? -1f : 1f;
        return new Vector3(side * axle.HalfTrack, axle.Wheels.Radius, axle.Z);
    }

    /// <summary>The load one wheel carries at rest on flat ground, in newtons, from how the centre of mass divides the wheelbase.</summary>
    public static float RestLoad(VehicleTuning tuning, int wheel)
    {
        var frontShare = (tuning.CentreOfMass.Z - tuning.Rear.Z) / (tuning.Front.Z - tuning.Rear.Z);
        var share = wheel < 2 ? frontShare : 1f - frontShare;
        return tuning.Mass * -PhysicsWorld.DefaultGravity.Y * share / 2f;
    }

    /// <summary>The suspension mount: above the wheel's rest centre by the travel the spring has left under the rest load.</summary>
    public static Vector3 MountPosition(VehicleTuning tuning, int wheel)
    {
        var settings = AxleOf(tuning, wheel).Wheels;
        var sag = Math.Clamp(RestLoad(tuning, wheel) / settings.SpringStiffness, 0f, settings.SuspensionTravel);
        return WheelCentre(tuning, wheel) + new Vector3(0f, settings.SuspensionTravel - sag, 0f);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
