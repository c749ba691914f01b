using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>A general wheel-drive vehicle: every physics step turns steering, accelerator, foot brake and handbrake into steer, motor and brake torque on its wheels, helps the body along its heading, caps its speed and keeps a simulated gear.</summary>
public class Farming_CarController : Behaviour
{
    public const float MetresPerSecondToMph = 2.2369363f;

    public const float MetresPerSecondToKph = 3.6f;

    /// <summary>The handbrake's torque at full input: the largest finite float, so a pulled handbrake always holds.</summary>
    public const float FullHandbrakeTorque = 3.4028235e38f;

    /// <summary>Share of the budget each wheel of a driven pair receives.</summary>
    public const float PairTorqueShare = 0.5f;

    /// <summary>Share of the budget each wheel receives under four-wheel drive, whatever the number of wheels.</summary>
    public const float FourWheelTorqueShare = 0.25f;

    /// <summary>Above this speed in miles per hour, running forwards, the pedal brakes instead of reversing.</summary>
    public const float BrakeAboveMph = 5f;

    /// <summary>The vehicle runs forwards while its velocity is less than this many degrees off its heading.</summary>
    public const float ForwardWithinDegrees = 50f;

    /// <summary>A heading change of this many degrees or more in one step (every wrap past 0 among them) is not helped.</summary>
    public const float SteerHelpBelowDegrees = 10f;

    /// <summary>A contact normal whose squared length is below this counts as none: the wheel is in the air.</summary>
    public const float NoContactSquared = 9.9999994e-11f;

    /// <summary>A velocity no longer than this has no direction for the speed cap.</summary>
    public const float NoDirectionLength = 1e-5f;

    /// <summary>Below this product of lengths the angle between two vectors counts as 0.</summary>
    public const float NoAngleLengths = 1e-15f;

    /// <summary>How quickly the gear factor follows its target, per second.</summary>
    public const float GearFactorRate = 5f;

    /// <summary>Torque traction control takes away or gives back per wheel and step, at full strength.</summary>
    public const float TractionTorqueStep = 10f;

    public int colWheels;
    public bool FrontSteerWheels = true;
    public CarDriveType m_CarDriveType = CarDriveType.FourWheelDrive;
    public PhysicsWheel[] m_WheelColliders = new PhysicsWheel[4];
    public GameObject[] m_WheelMeshes = new GameObject[4];
    public Vector3 m_CentreOfMassOffset;
    public float m_MaximumSteerAngle;
    public float m_SteerHelper;
    public float m_TractionControl;
    public float m_FullTorqueOverAllWheels;
    public float m_ReverseTorque;
    public float m_MaxHandbrakeTorque;
    public float m_Downforce = 100f;
    public SpeedType m_SpeedType = SpeedType.MPH;
    public float m_Topspeed = 200f;
    public const int NoOfGears = 5;
    public float m_RevRangeBoundary = 1f;
    public float m_SlipLimit;
    public float m_BrakeTorque;
    public Quaternion[]? m_WheelMeshLocalRotations;
    public Vector3 m_Prevpos;
    public Vector3 m_Pos;
    public float m_SteerAngle;
    public int m_GearNum;
    public float m_GearFactor;
    public float m_OldRotation;
    public float m_CurrentTorque;
    [SetAtRuntime]
    public PhysicsBody m_Rigidbody = null!;

    /// <summary>Speed of the body in miles per hour, whatever unit the top speed is given in.</summary>
    public float CurrentSpeed => m_Rigidbody.Velocity.Length() * MetresPerSecondToMph;

    public float MaxSpeed => m_Topspeed;

    public float CurrentSteerAngle => m_SteerAngle;

    public float AccelInput { get; private set; }

    public float BrakeInput { get; private set; }

    /// <summary>Engine revolutions, 0 to 1, from the gear and the speed inside the gear's band.</summary>
    public float Revs { get; private set; }

    /// <summary>Nothing measures skidding on this vehicle, so it never skids.</summary>
    public bool Skidding => false;

    public static float CurveFactor(float factor) => 1f - ((1f - factor) * (1f - factor));

    /// <summary>Blends from one value to another without clamping the blend.</summary>
    public static float ULerp(float from, float to, float value) => ((1f - value) * from) + (value * to);

    protected override void OnFirstFrame()
    {
        m_WheelMeshLocalRotations = new Quaternion[colWheels];
        for (var i = 0; i < colWheels; i++)
        {
            m_WheelMeshLocalRotations[i] = m_WheelMeshes[i].Transform.LocalRotation;
        }

        m_WheelColliders[0].Body!.CentreOfMass = m_CentreOfMassOffset;
        m_MaxHandbrakeTorque = FullHandbrakeTorque;

        // A vehicle without a body on its own object is an authoring error: say so now rather than fail in a later step.
        m_Rigidbody = GameObject.RequireComponent<PhysicsBody>();
        m_CurrentTorque = m_FullTorqueOverAllWheels - (m_TractionControl * m_FullTorqueOverAllWheels);
    }

    /// <summary>One physics step of the vehicle.</summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        for (var i = 0; i < colWheels; i++)
        {
            m_WheelColliders[i].GetWorldPose(out var position, out var rotation);
            m_WheelMeshes[i].Transform.Position = position;
            m_WheelMeshes[i].Transform.Rotation = rotation;
        }

        steering = Math.Clamp(steering, -1f, 1f);
        AccelInput = accel = Math.Clamp(accel, 0f, 1f);
        BrakeInput = footbrake = -1f * Math.Clamp(footbrake, -1f, 0f);
        handbrake = Math.Clamp(handbrake, 0f, 1f);

        m_SteerAngle = steering * m_MaximumSteerAngle;
        if (FrontSteerWheels)
        {
            m_WheelColliders[0].SteerAngle = m_SteerAngle;
            m_WheelColliders[1].SteerAngle = m_SteerAngle;
        }
        else
        {
            m_WheelColliders[2].SteerAngle = m_SteerAngle;
            m_WheelColliders[3].SteerAngle = m_SteerAngle;
        }

        SteerHelper();
        ApplyDrive(accel, footbrake);
        CapSpeed();

        // The handbrake is always on the rear pair, whichever pair steers.
        if (handbrake > 0f)
        {
            var handbrakeTorque = handbrake * m_MaxHandbrakeTorque;
            m_WheelColliders[2].BrakeTorque = handbrakeTorque;
            m_WheelColliders[3].BrakeTorque = handbrakeTorque;
        }

        CalculateRevs();
        GearChanging();
        AddDownForce();
        TractionControl();
    }

    /// <summary>Traction control's adjustment of the drive budget for one wheel's forward slip; there is no floor.</summary>
    public void AdjustTorque(float forwardSlip)
    {
        if (forwardSlip >= m_SlipLimit && m_CurrentTorque >= 0f)
        {
            m_CurrentTorque -= TractionTorqueStep * m_TractionControl;
        }
        else
        {
            m_CurrentTorque += TractionTorqueStep * m_TractionControl;
            if (m_CurrentTorque > m_FullTorqueOverAllWheels)
            {
                m_CurrentTorque = m_FullTorqueOverAllWheels;
            }
        }
    }

    private static float AngleBetween(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < NoAngleLengths)
        {
            return 0f;
        }

        var cosine = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cosine) * Angles.Rad2Deg;
    }

    /// <summary>0 at the lower end, 1 at the upper, clamped; 0 for an empty band.</summary>
    private static float InverseLerp(float lower, float upper, float value) =>
        lower == upper ? 0f : Math.Clamp((value - lower) / (upper - lower), 0f, 1f);

    /// <summary>Turns the body's velocity along with the heading, but only while all four wheels touch the ground.</summary>
    private void SteerHelper()
    {
        for (var i = 0; i < 4; i++)
        {
            if (m_WheelColliders[i].GroundHit.Normal.LengthSquared() < NoContactSquared)
            {
                return;
            }
        }

        var yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(m_OldRotation - yaw) < SteerHelpBelowDegrees)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - m_OldRotation) * m_SteerHelper * Angles.Deg2Rad);
            m_Rigidbody.Velocity = Vector3.Transform(m_Rigidbody.Velocity, turn);
        }

        m_OldRotation = yaw;
    }

    private void ApplyDrive(float accel, float footbrake)
    {
        float thrustTorque;
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                thrustTorque = accel * m_CurrentTorque * FourWheelTorqueShare;
                for (var i = 0; i < colWheels; i++)
                {
                    m_WheelColliders[i].MotorTorque = thrustTorque;
                }

                break;
            case CarDriveType.FrontWheelDrive:
                thrustTorque = accel * m_CurrentTorque * PairTorqueShare;
                m_WheelColliders[1].MotorTorque = thrustTorque;
                m_WheelColliders[0].MotorTorque = thrustTorque;
                break;
            case CarDriveType.RearWheelDrive:
                thrustTorque = accel * m_CurrentTorque * PairTorqueShare;
                m_WheelColliders[3].MotorTorque = thrustTorque;
                m_WheelColliders[2].MotorTorque = thrustTorque;
                break;
        }

        // One pedal: it brakes while the vehicle runs forwards faster than walking pace, and reverses otherwise.
        for (var i = 0; i < colWheels; i++)
        {
            var wheel = m_WheelColliders[i];
            if (CurrentSpeed > BrakeAboveMph && AngleBetween(Transform.Forward, m_Rigidbody.Velocity) < ForwardWithinDegrees)
            {
                wheel.BrakeTorque = m_BrakeTorque * footbrake;
            }
            else if (footbrake > 0f)
            {
                wheel.BrakeTorque = 0f;
                wheel.MotorTorque = -m_ReverseTorque * footbrake;
            }
        }
    }

    private void CapSpeed()
    {
        var factor = m_SpeedType == SpeedType.KPH ? MetresPerSecondToKph : MetresPerSecondToMph;
        var velocity = m_Rigidbody.Velocity;
        var length = velocity.Length();
        var speed = length * factor;
        if (speed > m_Topspeed)
        {
            var direction = length > NoDirectionLength ? velocity / length : Vector3.Zero;
            m_Rigidbody.Velocity = direction * (m_Topspeed / factor);
        }
    }

    private void CalculateRevs()
    {
        var band = 1f / NoOfGears;
        var share = MathF.Abs(CurrentSpeed / MaxSpeed);
        var target = InverseLerp(band * m_GearNum, band * (m_GearNum + 1), share);
        m_GearFactor += (target - m_GearFactor) * Math.Clamp(GearFactorRate * Engine.Time.PhysicsStep, 0f, 1f);

        var gear = m_GearNum / (float)NoOfGears;
        var rangeMin = ULerp(0f, m_RevRangeBoundary, CurveFactor(gear));
        var rangeMax = ULerp(m_RevRangeBoundary, 1f, gear);
        Revs = ULerp(rangeMin, rangeMax, m_GearFactor);
    }

    /// <summary>At most one shift a step: down below the current gear's band, up above it; the gear moves no force.</summary>
    private void GearChanging()
    {
        var band = 1f / NoOfGears;
        var share = MathF.Abs(CurrentSpeed / MaxSpeed);
        var gear = m_GearNum;
        if (gear > 0 && share < band * gear)
        {
            m_GearNum = gear - 1;
        }

        if (share > band * (gear + 1) && m_GearNum < NoOfGears - 1)
        {
            m_GearNum++;
        }
    }

    private void AddDownForce()
    {
        var body = m_WheelColliders[0].Body!;
        body.AddForce(-Transform.Up * m_Downforce * body.Velocity.Length());
    }

    private void TractionControl()
    {
        switch (m_CarDriveType)
        {
            case CarDriveType.FourWheelDrive:
                for (var i = 0; i < 4; i++)
                {
                    AdjustTorque(m_WheelColliders[i].GroundHit.ForwardSlip);
                }

                break;
            case CarDriveType.RearWheelDrive:
                AdjustTorque(m_WheelColliders[2].GroundHit.ForwardSlip);
                AdjustTorque(m_WheelColliders[3].GroundHit.ForwardSlip);
                break;
            case CarDriveType.FrontWheelDrive:
                AdjustTorque(m_WheelColliders[0].GroundHit.ForwardSlip);
                AdjustTorque(m_WheelColliders[1].GroundHit.ForwardSlip);
                break;
        }
    }
}
