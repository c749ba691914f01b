using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>A plain four-wheel car for physics tests: a box body on four ray-cast wheels (0 and 1 front left and right, 2 and 3 rear).</summary>
/// <remarks>Set the build values, then <see cref="Spawn"/>; the same values build a detached hierarchy through <see cref="Build"/>.</remarks>
public sealed class TestCar
{
    public const float Gravity = 9.81f;

    public float Mass { get; init; } = 1500f;

    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.6f, 3.6f);

    /// <summary>Centre of mass in the body's local space.</summary>
    public Vector3 CentreOfMass { get; init; } = new(0f, -0.2f, 0f);

    public WheelSettings WheelSettings { get; init; } = WheelSettings.Default;

    /// <summary>Wheel mounts in the body's local space: front left, front right, rear left, rear right.</summary>
    public Vector3[] Mounts { get; init; } =
    [
        new(-0.85f, -0.3f, 1.3f),
        new(0.85f, -0.3f, 1.3f),
        new(-0.85f, -0.3f, -1.3f),
        new(0.85f, -0.3f, -1.3f),
    ];

    public GameObject Root { get; private set; } = null!;

    public PhysicsBody Body { get; private set; } = null!;

    public PhysicsWheel[] Wheels { get; private set; } = [];

    /// <summary>Height of the body's origin above flat ground once the springs carry the car at rest.</summary>
    public float RestHeight
    {
        get
        {
            var sag = Mass * Gravity / Mounts.Length / WheelSettings.SpringStiffness;
            return -Mounts[0].Y + WheelSettings.SuspensionTravel - sag + WheelSettings.Radius;
        }
    }

    /// <summary>Speed along the car's own forward axis, in metres per second.</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    public Vector3 Position => Root.Transform.Position;

    /// <summary>Heading in degrees, 0..360, positive from +z towards +x.</summary>
    public float Heading => Root.Transform.EulerAngles.Y;

    /// <summary>Builds the car as a detached hierarchy: a chassis box and body on the root, one child per wheel.</summary>
    public GameObject Build(string name = "Car")
    {
        var root = new GameObject(name);
        root.AddComponent<BoxCollider>().Size = ChassisSize;
        var body = root.AddComponent<PhysicsBody>();
        body.Mass = Mass;
        body.CentreOfMass = CentreOfMass;
        var wheels = new PhysicsWheel[Mounts.Length];
        for (var i = 0; i < Mounts.Length; i++)
        {
            var wheel = new GameObject($"Wheel{i}");
            wheel.Transform.SetParent(root.Transform);
            wheel.Transform.LocalPosition = Mounts[i];
            wheels[i] = wheel.AddComponent<PhysicsWheel>();
            wheels[i].Settings = WheelSettings;
        }

        Root = root;
        Body = body;
        Wheels = wheels;
        return root;
    }

    /// <summary>Builds the car and puts it into the world above the given ground point, at its rest height along the given rotation's up.</summary>
    public TestCar Spawn(TestWorld world, Vector3 groundPoint, Quaternion rotation, string name = "Car")
    {
        var root = Build(name);
        root.Transform.Position = groundPoint + Vector3.Transform(new Vector3(0f, RestHeight, 0f), rotation);
        root.Transform.Rotation = rotation;
        world.Engine.Spawn(root);
        return this;
    }

    public void SetMotorTorque(float torque)
    {
        foreach (var wheel in Wheels)
        {
            wheel.MotorTorque = torque;
        }
    }

    public void SetBrakeTorque(float torque)
    {
        foreach (var wheel in Wheels)
        {
            wheel.BrakeTorque = torque;
        }
    }

    /// <summary>Steers the front pair, in degrees; positive turns right.</summary>
    public void SetSteer(float degrees)
    {
        Wheels[0].SteerAngle = degrees;
        Wheels[1].SteerAngle = degrees;
    }
}
