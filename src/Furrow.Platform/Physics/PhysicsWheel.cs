using System.Numerics;
using Furrow.Platform.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrow.Platform.Physics;

/// <summary>A ray-cast suspension wheel on a child of a body's object: it holds the body up and passes drive, brake and grip to the ground.</summary>
/// <remarks>
/// <para>The wheel's object is the mount: the wheel centre when the suspension is fully compressed. Each step a
/// ray goes down the mount's up axis, as far as the suspension travel plus the radius, past the wheel's own body and
/// every trigger. On a hit the spring pushes by stiffness × compression, less the damper's rate × the speed at
/// which the mount rises from the ground; that force (never a pull) is the wheel's load.</para>
/// <para>The tyre works in the ground plane, along the wheel's rolling direction (the mount's forward turned by the
/// steer angle) and sideways. Each wheel answers for the share of the body's mass that its load carries. The motor
/// pushes by torque ÷ radius. The brake and the rolling resistance (which fades to nothing as a driven wheel comes to rest, so it never
/// holds a wheel against its drive) can at most stop the contact point, also against
/// the slope, within this step: they never push a wheel past zero speed, so any brake torque, up to
/// <see cref="float.MaxValue"/>, only holds the wheel. Sideways, the tyre takes away a share of the sliding speed
/// and holds against the slope. Both forces together stay inside the friction ellipse of the load × the forward and
/// sideways friction; what they asked for beyond it shows as slip. The forces act as impulses at the contact point
/// (and back on a moving ground body) before the library steps, computed in double precision, so nothing overflows.</para>
/// </remarks>
public sealed class PhysicsWheel : Component
{
    /// <summary>Extra tread speed, in metres per second, shown by a wheel spinning at full slip.</summary>
    private const float VisualSlipSpeed = 3f;

    /// <summary>The fastest a wheel turns, in radians per second (far above any tyre the game has).</summary>
    private const float MaxSpin = 300f;

    /// <summary>Drag of the bearings that slows a wheel spinning in the air, in radians per second squared.</summary>
    private const float AirSpinLoss = 1f;

    private const float FullTurn = 2f * MathF.PI;

    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private WheelSettings _settings = WheelSettings.Default;
    private PhysicsWorld? _world;
    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;
    private float _suspensionLength;
    private float _spin;
    private float _spinAngle;
    private WheelHit _hit;
    private RigidBody? _ground;
    private Vector3 _up;
    private Vector3 _contactVelocity;
    private Vector3 _impulse;

    public PhysicsWheel()
    {
        _rayFilter = AcceptsRayTarget;
        _suspensionLength = _settings.SuspensionTravel;
    }

    public WheelSettings Settings
    {
        get => _settings;
        set
        {
            value.Check();
            _settings = value;
            _suspensionLength = Math.Min(_suspensionLength, value.SuspensionTravel);
            if (!_hit.IsGrounded)
            {
                _suspensionLength = value.SuspensionTravel;
            }
        }
    }

    /// <summary>Drive torque in newton-metres; negative drives backwards.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => _motorTorque = Finite(value);
    }

    /// <summary>Brake torque in newton-metres; any size is safe (it only ever holds the wheel), negative counts as none.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = Finite(value);
    }

    /// <summary>Steer angle in degrees about the mount's up axis; positive turns the wheel to the right.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set => _steerAngle = Finite(value);
    }

    /// <summary>The body this wheel pushes, or null while there is none in the world above it.</summary>
    public PhysicsBody? Body { get; private set; }

    /// <summary>What the wheel touched in the last step.</summary>
    public WheelHit GroundHit => _hit;

    public bool IsGrounded => _hit.IsGrounded;

    /// <summary>How far the wheel centre hangs below its mount, in metres (the full travel while in the air).</summary>
    public float SuspensionLength => _suspensionLength;

    /// <summary>Revolutions per minute, positive when rolling forwards.</summary>
    public float Rpm => _spin * (60f / FullTurn);

    /// <summary>The pose for the wheel's visual: the centre after suspension travel, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var mount = t.Rotation;
        position = t.Position - (Vector3.Transform(Vector3.UnitY, mount) * _suspensionLength);
        rotation = Quaternion.Normalize(mount * Steering() * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle));
    }

    internal void SetBody(PhysicsBody body, PhysicsWorld world)
    {
        Body = body;
        _world = world;
    }

    /// <summary>Leaves the body; the wheel hangs free until a body takes it again.</summary>
    internal void Detach()
    {
        Body?.RemoveWheel(this);
        Body = null;
        _hit = default;
        _ground = null;
        _impulse = Vector3.Zero;
        _suspensionLength = _settings.SuspensionTravel;
    }

    /// <summary>Casts the suspension ray and works out the load; returns the load in newtons.</summary>
    internal float Probe()
    {
        var body = Body!;
        var s = _settings;
        var t = Transform;
        var mount = t.Position;
        _up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        _impulse = Vector3.Zero;
        _ground = null;
        var reach = s.SuspensionTravel + s.Radius;
        if (!_world!.World.DynamicTree.RayCast(mount, -_up, reach, _rayFilter, null, out var proxy, out var normal, out var distance)
            || proxy is not RigidBodyShape { RigidBody: { } ground } shape)
        {
            _hit = default;
            _suspensionLength = s.SuspensionTravel;
            return 0f;
        }

        // A mount inside the ground reports no normal: the suspension has bottomed out.
        Vector3 groundNormal = normal;
        groundNormal = groundNormal == Vector3.Zero ? _up : Vector3.Normalize(groundNormal);
        var point = mount - (_up * distance);
        _ground = ground;
        _suspensionLength = Math.Clamp(distance - s.Radius, 0f, s.SuspensionTravel);
        _contactVelocity = body.GetPointVelocity(point) - GroundVelocity(_ground, point);
        var compression = s.SuspensionTravel - _suspensionLength;
        var push = (s.SpringStiffness * compression) - (s.DamperStrength * Vector3.Dot(_contactVelocity, _up));
        var load = MathF.Max(push, 0f);
        _hit = new WheelHit(point, groundNormal, 0f, 0f, load, _world.ColliderOf(shape));
        return load;
    }

    /// <summary>Works out the tyre's impulse and the wheel's spin for this step.</summary>
    /// <param name="totalLoad">Sum of the loads of all the body's wheels, to share out the body's mass.</param>
    /// <param name="sinceScenery">Seconds since the body last touched fixed scenery side-on: the tyre gives more sideways while it does and for a moment after.</param>
    internal void WorkOutTyre(float step, Vector3 gravity, float totalLoad, bool bodyIsKinematic, float sinceScenery)
    {
        var s = _settings;
        if (!_hit.IsGrounded)
        {
            SpinInAir(step);
            return;
        }

        var normal = _hit.Normal;
        var heading = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * Steering());
        var forward = heading - (normal * Vector3.Dot(heading, normal));
        if (forward.LengthSquared() < 1e-8f)
        {
            // The wheel lies flat on the ground: it has no rolling direction to push along.
            _spin = 0f;
            _impulse = normal * (_hit.Load * step);
            return;
        }

        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(normal, forward);
        double rollingSpeed = Vector3.Dot(_contactVelocity, forward);
        double slideSpeed = Vector3.Dot(_contactVelocity, side);
        var load = _hit.Load;
        if (bodyIsKinematic || load <= 0f || totalLoad <= 0f)
        {
            _spin = ClampSpin(rollingSpeed / s.Radius);
            TurnWheel(step);
            return;
        }

        double share = Body!.Mass * (double)(load / totalLoad);
        double gripForward = s.ForwardFriction * (double)load;
        double gripSide = s.SidewaysFriction * (double)load;
        double drive = _motorTorque / (double)s.Radius;

        // The force that would leave the contact point at rest along the wheel by the end of this step.
        var hold = -((rollingSpeed * share / step) + (share * Vector3.Dot(gravity, forward)));
        var brakeLimit = (Math.Max(_brakeTorque, 0f) / (double)s.Radius) + (s.RollingResistance * (double)load * RollingShare(rollingSpeed, drive, s));
        var brake = Math.Clamp(hold - drive, -brakeLimit, brakeLimit);
        var wantForward = drive + brake;
        var sideRate = Math.Min(s.SidewaysStiffness * SideGripShare(s, sinceScenery), 1f / step);
        var wantSide = -share * ((slideSpeed * sideRate) + Vector3.Dot(gravity, side));

        var demandForward = wantForward / gripForward;
        var demandSide = wantSide / gripSide;
        var demand = Math.Sqrt((demandForward * demandForward) + (demandSide * demandSide));
        var scale = demand > 1.0 ? 1.0 / demand : 1.0;
        var forwardForce = wantForward * scale;
        var sideForce = wantSide * scale;
        var forwardSlip = Slip(wantForward - forwardForce, gripForward);
        var sideSlip = -Slip(wantSide - sideForce, gripSide);
        _hit = _hit with { ForwardSlip = forwardSlip, SidewaysSlip = sideSlip };
        _impulse = ((forward * (float)forwardForce) + (side * (float)sideForce) + (_up * load)) * step;

        // A brake that holds with force to spare keeps the wheel still; otherwise it rolls, faster when the drive spins it.
        var held = Math.Abs(hold - drive) <= brakeLimit;
        var spinning = forwardSlip != 0f && Math.Sign(forwardSlip) == Math.Sign(drive);
        _spin = held ? 0f : ClampSpin((rollingSpeed + (spinning ? forwardSlip * VisualSlipSpeed : 0f)) / s.Radius);
        TurnWheel(step);
    }

    /// <summary>Applies the impulse worked out for this step to the body, and the opposite one to a moving ground body.</summary>
    internal void Push()
    {
        if (_impulse == Vector3.Zero)
        {
            return;
        }

        var point = _hit.Point;
        Body!.Rigid!.ApplyImpulse(_impulse, point);
        if (_ground is { MotionType: MotionType.Dynamic } ground)
        {
            ground.ApplyImpulse(-_impulse, point);
        }
    }

    protected override void OnActivated() => PhysicsWorld.FindBody(Transform)?.AddWheel(this);

    protected override void OnDeactivated() => Detach();

    private static float Finite(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -float.MaxValue, float.MaxValue);

    /// <summary>How much of the rolling resistance acts: all of it on a rolling wheel, fading to none as a driven wheel comes to rest.</summary>
    /// <remarks>
    /// Held as a static force on a driven wheel it would cancel any drive weaker than it and leave a heavy vehicle
    /// stuck where it stands. A wheel without drive keeps all of it at rest: a tyre settled in the soil holds an
    /// unbraked axle on a gentle slope.
    /// </remarks>
    private static double RollingShare(double rollingSpeed, double drive, WheelSettings s)
    {
        if (drive == 0.0 || s.RollingFadeSpeed <= 0f)
        {
            return 1.0;
        }

        return Math.Min(1.0, Math.Abs(rollingSpeed) / s.RollingFadeSpeed);
    }

    /// <summary>The share of the sideways stiffness at work: eased while the body scrapes scenery, coming back to all of it over the recovery time after.</summary>
    private static float SideGripShare(WheelSettings s, float sinceScenery)
    {
        if (s.ScrapingSideGrip >= 1f || sinceScenery >= s.ScrapingGripRecovery)
        {
            return 1f;
        }

        var back = s.ScrapingGripRecovery > 0f ? sinceScenery / s.ScrapingGripRecovery : 1f;
        return s.ScrapingSideGrip + ((1f - s.ScrapingSideGrip) * back);
    }

    private static float Slip(double excess, double grip) => (float)(excess / (Math.Abs(excess) + grip));

    private static float ClampSpin(double spin) => (float)Math.Clamp(spin, -MaxSpin, MaxSpin);

    private static Vector3 GroundVelocity(RigidBody ground, Vector3 point)
    {
        if (ground.MotionType == MotionType.Static)
        {
            return Vector3.Zero;
        }

        return (Vector3)ground.Velocity + Vector3.Cross(ground.AngularVelocity, point - (Vector3)ground.Position);
    }

    private Quaternion Steering() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Angles.Deg2Rad);

    /// <summary>A wheel in the air speeds up under the motor and slows under the brake, never past standing still.</summary>
    private void SpinInAir(float step)
    {
        var s = _settings;
        var spin = _spin + (_motorTorque / (double)s.SpinInertia * step);
        var slowing = ((Math.Max(_brakeTorque, 0f) / (double)s.SpinInertia) + AirSpinLoss) * step;
        spin = spin > 0.0 ? Math.Max(spin - slowing, 0.0) : Math.Min(spin + slowing, 0.0);
        _spin = ClampSpin(spin);
        TurnWheel(step);
    }

    private void TurnWheel(float step) => _spinAngle = (_spinAngle + (_spin * step)) % FullTurn;

    private bool AcceptsRayTarget(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == Body?.Rigid)
        {
            return false;
        }

        return _world?.ColliderOf(shape) is not ({ IsTrigger: true } or { CarriesWheels: false });
    }
}
