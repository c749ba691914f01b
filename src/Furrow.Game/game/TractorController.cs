using System.Numerics;
using Furrow.Platform.Audio;
using Furrow.Platform.Input;
using Furrow.Platform.Physics;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Drives a tractor or a harvester: throttle and steering become motor torque, brake torque and steer angle on four wheels.</summary>
public class TractorController : Behaviour
{
    /// <summary>Throttle values from here up to <see cref="HoldBrakeHigh"/> hold the front wheels.</summary>
    public const float HoldBrakeLow = -0.1f;

    public const float HoldBrakeHigh = 0.2f;

    public const float HoldBrakeTorque = 700f;

    public const float BrakeButtonTorque = 100f;

    /// <summary>How quickly the optional own camera closes on its viewpoint, per second.</summary>
    public const float CameraCatchUp = 2.5f;

    public bool frontWheelDrive = true;
    public bool rearWheelDrive = true;
    public GameObject[] wheelMeshes = new GameObject[4];
    public PhysicsWheel[] wheelColliders = new PhysicsWheel[4];
    public GameObject? steeringWheelMesh;
    public GameObject? leftWheelHolderMesh;
    public GameObject? rightWheelHolderMesh;
    public float steeringWheelRatio = 1f;
    public float frontWheelHolderRatio = 1f;
    public Transform centerOfMass = null!;
    public PhysicsBody? m_Rigidbody;
    public float maxSteer = 40f;

    /// <summary>The rear pair steers against the front pair by this share of its angle (0: the rear pair runs straight).</summary>
    public float rearSteerShare;
    public float maxTorque = 100f;
    public float maxSpeed = 60f;

    /// <summary>Motor torque per unit of reverse throttle from rest, as a share of <see cref="maxTorque"/>: a heavy machine backs away briskly on the short reverse half of the slider.</summary>
    public float reverseTorqueShare = 1f;

    /// <summary>Backing at this speed (m/s) or faster, reverse throttle is worth plain <see cref="maxTorque"/> again, so the reverse top speed stays where it was.</summary>
    public float reverseShareFadesBy = 2.5f;
    public Camera? followCamera;
    public Transform[]? cameraTargets;
    public AudioSource soundTractor = null!;
    public float valueSound;
    public int currentCameraTarget = -1;

    protected override void OnFirstFrame()
    {
        soundTractor.Play();
        if (cameraTargets is { Length: > 0 })
        {
            currentCameraTarget = 0;
        }

        m_Rigidbody = GetComponent<PhysicsBody>();
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.CentreOfMass = centerOfMass.LocalPosition;
        }
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.WasPressed(KeyPress.Space) && currentCameraTarget >= 0)
        {
            currentCameraTarget++;
            if (currentCameraTarget == cameraTargets!.Length)
            {
                currentCameraTarget = 0;
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (followCamera is not null)
        {
            var t = Math.Clamp(CameraCatchUp * Engine.Time.PhysicsStep, 0f, 1f);
            var camera = followCamera.Transform;
            var target = cameraTargets![currentCameraTarget].Position;
            camera.Position += (target - camera.Position) * t;
            camera.LookAt(Transform.Position);
        }

        SoundTruck();
    }

    /// <summary>Throttle: drives the front pair, the rear pair below the speed limit, and holds the front pair near zero throttle.</summary>
    public void Thrust(float value)
    {
        var velocity = m_Rigidbody?.Velocity ?? GetComponent<PhysicsBody>()?.Velocity ?? Vector3.Zero;
        valueSound = value;
        var torque = maxTorque * value * (value < 0f ? ReverseShare(velocity) : 1f);
        if (frontWheelDrive)
        {
            wheelColliders[0].MotorTorque = torque;
            wheelColliders[1].MotorTorque = torque;
        }

        if (rearWheelDrive && velocity.LengthSquared() < maxSpeed)
        {
            wheelColliders[2].MotorTorque = torque;
            wheelColliders[3].MotorTorque = torque;
        }

        var brake = value is >= HoldBrakeLow and <= HoldBrakeHigh ? HoldBrakeTorque : 0f;
        wheelColliders[0].BrakeTorque = brake;
        wheelColliders[1].BrakeTorque = brake;
    }

    /// <summary>Steering: turns the front pair (and the rear pair against it by <see cref="rearSteerShare"/>) and moves the visual wheels, the steering wheel and the wheel holders.</summary>
    public void Steer(float value)
    {
        var angle = maxSteer * value;
        wheelColliders[0].SteerAngle = angle;
        wheelColliders[1].SteerAngle = angle;
        wheelColliders[2].SteerAngle = -angle * rearSteerShare;
        wheelColliders[3].SteerAngle = -angle * rearSteerShare;
        for (var i = 0; i < 4; i++)
        {
            wheelColliders[i].GetWorldPose(out var position, out var rotation);
            wheelMeshes[i].Transform.Position = position;
            wheelMeshes[i].Transform.Rotation = rotation;
        }

        if (steeringWheelMesh is not null)
        {
            var e = steeringWheelMesh.Transform.LocalEulerAngles;
            steeringWheelMesh.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, angle * steeringWheelRatio);
        }

        TurnHolder(leftWheelHolderMesh, angle);
        TurnHolder(rightWheelHolderMesh, angle);
    }

    /// <summary>The brake button: the next throttle call writes the front brakes again.</summary>
    public void BreakWheel()
    {
        wheelColliders[0].BrakeTorque = BrakeButtonTorque;
        wheelColliders[1].BrakeTorque = BrakeButtonTorque;
    }

    /// <summary>The reverse torque's share at this velocity: <see cref="reverseTorqueShare"/> from rest, falling to 1 by <see cref="reverseShareFadesBy"/>.</summary>
    private float ReverseShare(Vector3 velocity)
    {
        if (reverseTorqueShare == 1f)
        {
            return 1f;
        }

        var backing = -Vector3.Dot(velocity, Transform.Forward);
        var t = Math.Clamp(backing / MathF.Max(reverseShareFadesBy, 0.01f), 0f, 1f);
        return reverseTorqueShare + ((1f - reverseTorqueShare) * t);
    }

    /// <summary>Engine pitch: 1 at rest, 2.5 at full throttle either way.</summary>
    public void SoundTruck() => soundTractor.Pitch = 1f + (1.5f * MathF.Abs(valueSound));

    private void TurnHolder(GameObject? holder, float angle)
    {
        if (holder is null)
        {
            return;
        }

        var e = holder.Transform.LocalEulerAngles;
        holder.Transform.LocalEulerAngles = new Vector3(e.X, angle * frontWheelHolderRatio, e.Z);
    }
}
