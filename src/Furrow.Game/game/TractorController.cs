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

    /// <summary>Whether each wheel of a pair steers to its own angle round one turn centre, the inner wheel more than the outer.</summary>
    /// <remarks>Both wheels of a pair at one angle fight each other in a tight turn: with the rear pair steering too, that scrubbed a harvester down to a crawl at full lock.</remarks>
    public bool oneTurnCentre;

    /// <summary>Forward speed (m/s) up to which the rear pair steers by all of <see cref="rearSteerShare"/>; above, and backing, its share falls towards <see cref="rearSteerShareFast"/>.</summary>
    public float rearSteerFullBelow = float.MaxValue;

    /// <summary>Forward speed (m/s) from which, and backing speed at which, the rear pair steers by only <see cref="rearSteerShareFast"/>.</summary>
    public float rearSteerFastFrom = float.MaxValue;

    public float rearSteerShareFast;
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
        var velocity = Velocity();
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
        var rearShare = RearShare();
        if (oneTurnCentre && MathF.Abs(angle) > 0.01f)
        {
            SteerRoundOneCentre(angle, rearShare);
        }
        else
        {
            wheelColliders[0].SteerAngle = angle;
            wheelColliders[1].SteerAngle = angle;
            wheelColliders[2].SteerAngle = -angle * rearShare;
            wheelColliders[3].SteerAngle = -angle * rearShare;
        }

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

    /// <summary>Steers every wheel square to the line from it to the turn centre that the axles' mean angles give.</summary>
    private void SteerRoundOneCentre(float angle, float rearShare)
    {
        var frontZ = (WheelSpot(0).Y + WheelSpot(1).Y) * 0.5f;
        var rearZ = (WheelSpot(2).Y + WheelSpot(3).Y) * 0.5f;
        var frontTan = MathF.Tan(angle * Deg);
        var rearTan = MathF.Tan(angle * rearShare * Deg);

        // The centre lies off to the side at x (positive: right, for a right turn), level with the point along the axis that does not slide sideways.
        var x = (frontZ - rearZ) / (frontTan + rearTan);
        var pivotZ = frontZ - (x * frontTan);
        for (var i = 0; i < 4; i++)
        {
            var spot = WheelSpot(i);
            wheelColliders[i].SteerAngle = MathF.Atan((pivotZ - spot.Y) / (spot.X - x)) / Deg;
        }
    }

    /// <summary>The rear pair's share of the steering at the vehicle's speed: all of it at field pace, less when fast, where a full rear lock would swing the vehicle round, and less backing, where it would swing the front into what the vehicle backs away from.</summary>
    private float RearShare()
    {
        if (rearSteerFullBelow >= rearSteerFastFrom)
        {
            return rearSteerShare;
        }

        var velocity = Velocity();
        var forward = Vector3.Dot(velocity, Transform.Forward);
        var t = forward < 0f
            ? Math.Clamp(-forward / BackingTakesFastShareBy, 0f, 1f)
            : Math.Clamp((forward - rearSteerFullBelow) / (rearSteerFastFrom - rearSteerFullBelow), 0f, 1f);
        return rearSteerShare + ((rearSteerShareFast - rearSteerShare) * t);
    }

    /// <summary>The body's velocity; the body is looked up while it is not yet kept, before the first frame.</summary>
    private Vector3 Velocity() => m_Rigidbody?.Velocity ?? GetComponent<PhysicsBody>()?.Velocity ?? Vector3.Zero;

    /// <summary>A wheel's place in the vehicle's space seen from above: x across, y along the forward axis.</summary>
    private Vector2 WheelSpot(int wheel)
    {
        var at = wheelColliders[wheel].Transform.LocalPosition;
        return new Vector2(at.X, at.Z);
    }

    private const float Deg = MathF.PI / 180f;

    /// <summary>Backing speed (m/s) by which the rear pair's share has fallen to <see cref="rearSteerShareFast"/>.</summary>
    private const float BackingTakesFastShareBy = 0.5f;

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
