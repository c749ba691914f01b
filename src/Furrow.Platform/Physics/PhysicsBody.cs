using System.Numerics;
using Furrow.Platform.World;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>A rigid body on an object: physics moves the object, and the colliders and wheels below it move with it.</summary>
/// <remarks>
/// <para>The body's local space is its object's: the object's axes, in metres, without the object's scale.</para>
/// <para>Before each step the body picks up a pose that code wrote to its transform (a teleport; the velocities
/// are kept, so code that places a vehicle sets them as well; a jump does not sweep other bodies aside on the way).
/// After each step it writes the simulated pose back.</para>
/// <para>A kinematic body keeps its pose: physics does not move it, forces and velocity writes are ignored, yet it
/// still pushes dynamic bodies and reports trigger contacts. When it becomes dynamic again it starts from rest:
/// the velocity it had before it became kinematic is gone.</para>
/// <para>A body whose object is deactivated leaves the world; activated again, it comes back at its transform's
/// pose, at rest. Bodies stay awake, unless they are let sleep (<see cref="CanSleep"/>).</para>
/// </remarks>
public sealed class PhysicsBody : Component
{
    public const float DefaultMass = 1f;

    /// <summary>Angular drag per second of a new body: a slight loss that keeps tumbling bodies from spinning for ever.</summary>
    public const float DefaultAngularDrag = 0.05f;

    /// <summary>Contact friction of a new body, the physics library's own default.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>Largest upward share, and largest share along the heading, of a contact normal that still counts as a touch from the side (about 45 degrees).</summary>
    private const float SideOnLimit = 0.7f;

    /// <summary>How long a body that may sleep has to lie still before it does.</summary>
    private static readonly TimeSpan StillBeforeSleep = TimeSpan.FromSeconds(1);

    /// <summary>Inertia per kilogram of a body without solid shapes: that of a one-metre cube.</summary>
    private const float BareInertiaPerKilogram = 1f / 6f;

    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsWheel> _wheels = new();
    private PhysicsWorld? _world;
    private float _mass = DefaultMass;
    private Vector3 _centreOfMass;
    private bool _isKinematic;
    private float _linearDrag;
    private float _angularDrag = DefaultAngularDrag;
    private float _friction = DefaultFriction;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private Vector3 _stepStartPosition;
    private Quaternion _stepStartRotation = Quaternion.Identity;
    private bool _showingDrawnPose;
    private Vector3 _steppedLocalPosition;
    private Quaternion _steppedLocalRotation;
    private Vector3 _drawnLocalPosition;
    private Quaternion _drawnLocalRotation;
    private float _appliedLinearDamping = -1f;
    private float _appliedAngularDamping = -1f;
    private bool _canSleep;

    /// <summary>Mass in kilograms, spread over the solid colliders by their volume; triggers and colliders that carry no mass weigh nothing.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive and finite.");
            }

            _mass = value;
            RefreshMass();
        }
    }

    /// <summary>World velocity in metres per second; zero, and not writable, while kinematic.</summary>
    /// <remarks>Set before the body is in the world, it is the velocity the body starts with.</remarks>
    public Vector3 Velocity
    {
        get => Rigid is { } rigid ? rigid.Velocity : _velocity;
        set
        {
            if (Rigid is null)
            {
                _velocity = value;
            }
            else if (!_isKinematic)
            {
                Rigid.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second about the centre of mass; zero, and not writable, while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is { } rigid ? rigid.AngularVelocity : _angularVelocity;
        set
        {
            if (Rigid is null)
            {
                _angularVelocity = value;
            }
            else if (!_isKinematic)
            {
                Rigid.AngularVelocity = value;
            }
        }
    }

    /// <summary>Centre of mass in the body's local space; moving it leaves the object where it is.</summary>
    public Vector3 CentreOfMass
    {
        get => _centreOfMass;
        set
        {
            if (_centreOfMass == value)
            {
                return;
            }

            var shift = value - _centreOfMass;
            _centreOfMass = value;
            if (Rigid is not { } rigid)
            {
                return;
            }

            rigid.Position = (Vector3)rigid.Position + Vector3.Transform(shift, JitterMath.ToNumerics(rigid.Orientation));
            for (var i = 0; i < _colliders.Count; i++)
            {
                var collider = _colliders[i];
                if (TryPlacementOf(collider.Transform, out var placement))
                {
                    collider.Placement = placement;
                    collider.MoveShapes(placement);
                }
            }

            RefreshMass();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCentreOfMass => Rigid is { } rigid ? rigid.Position : Transform.Position + Vector3.Transform(_centreOfMass, Transform.Rotation);

    /// <summary>Loss of linear velocity per second: each step keeps (1 − drag × step) of it.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set => _linearDrag = Math.Max(0f, value);
    }

    /// <summary>Loss of angular velocity per second, like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(0f, value);
    }

    /// <summary>Contact friction of the body's solid colliders where they touch other bodies and static ground.</summary>
    /// <remarks>A touching pair grips with the larger of its two sides' frictions; static ground has none of its own, so this alone decides how the body grips it.</remarks>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            if (Rigid is { } rigid)
            {
                rigid.Friction = _friction;
            }
        }
    }

    /// <summary>A kinematic body is not moved by physics; see the remarks for what happens on the way back.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _force = Vector3.Zero;
            _torque = Vector3.Zero;
            if (Rigid is not { } rigid)
            {
                return;
            }

            if (value)
            {
                rigid.MotionType = MotionType.Kinematic;
                rigid.Velocity = JVector.Zero;
                rigid.AngularVelocity = JVector.Zero;
            }
            else
            {
                // The kinematic body stood still, so the dynamic one starts from rest.
                rigid.MotionType = MotionType.Dynamic;
            }
        }
    }

    /// <summary>Whether the body falls asleep after lying still for a second, and costs nothing while it sleeps; anything that touches it wakes it.</summary>
    /// <remarks>For loose props that are mostly left alone; a vehicle stays awake, so that its wheels and controls always act.</remarks>
    public bool CanSleep
    {
        get => _canSleep;
        set
        {
            _canSleep = value;
            if (Rigid is { } rigid)
            {
                ApplySleep(rigid);
            }
        }
    }

    /// <summary>Whether the body sleeps now: it lies still and physics skips it until something touches it.</summary>
    public bool IsAsleep => Rigid is { IsActive: false };

    /// <summary>Whether the body is in the physics world now (its object is active).</summary>
    public bool IsInWorld => Rigid is not null;

    /// <summary>Whether a solid collider of the body touched scenery that physics does not move (a fence, a wall, a post) at a slant from the side in the last step.</summary>
    /// <remarks>Touches from below, such as the chassis grounding on a bump, and square hits ahead or behind do not count.</remarks>
    public bool IsAgainstScenery => SecondsSinceScenery == 0f;

    /// <summary>Seconds since a solid collider of the body last touched fixed scenery side-on; infinite when it never has since it came into the world.</summary>
    public float SecondsSinceScenery { get; private set; } = float.PositiveInfinity;

    internal RigidBody? Rigid { get; set; }

    internal IReadOnlyList<Collider> Colliders => _colliders;

    internal IReadOnlyList<PhysicsWheel> Wheels => _wheels;

    /// <summary>Adds a force at the centre of mass for the next step only.</summary>
    public void AddForce(Vector3 force)
    {
        if (Rigid is not null && !_isKinematic)
        {
            _force += force;
        }
    }

    /// <summary>Adds a force at a world point for the next step only; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Rigid is { } rigid && !_isKinematic)
        {
            _force += force;
            _torque += Vector3.Cross(worldPoint - (Vector3)rigid.Position, force);
        }
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Rigid is not { } rigid)
        {
            return _velocity;
        }

        return (Vector3)rigid.Velocity + Vector3.Cross(rigid.AngularVelocity, worldPoint - (Vector3)rigid.Position);
    }

    /// <summary>Where a collider's object sits relative to the centre of mass, from the local poses in between.</summary>
    /// <returns>False when the transform is not this body's object or below it.</returns>
    internal bool TryPlacementOf(Transform t, out ShapePlacement placement)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var x = t;
        for (; x is not null && x != Transform; x = x.Parent)
        {
            position = Vector3.Transform(x.LocalScale * position, x.LocalRotation) + x.LocalPosition;
            rotation = x.LocalRotation * rotation;
        }

        placement = new ShapePlacement((Transform.LossyScale * position) - _centreOfMass, Quaternion.Normalize(rotation));
        return x is not null;
    }

    internal void AttachCollider(Collider collider)
    {
        _colliders.Add(collider);
        if (collider.Weighs)
        {
            RefreshMass();
        }
    }

    internal void DetachCollider(Collider collider)
    {
        _colliders.Remove(collider);
        if (collider.Weighs)
        {
            RefreshMass();
        }
    }

    internal void AddWheel(PhysicsWheel wheel)
    {
        _wheels.Add(wheel);
        wheel.SetBody(this, _world!);
    }

    internal void RemoveWheel(PhysicsWheel wheel) => _wheels.Remove(wheel);

    /// <summary>Picks up a teleport, follows moved child colliders, and turns drag and the forces of this step into the library's terms.</summary>
    internal void BeforeStep(float step)
    {
        if (Rigid is not { } rigid)
        {
            return;
        }

        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != _writtenPosition || rotation != _writtenRotation)
        {
            if (!rigid.IsActive)
            {
                rigid.SetActivationState(true);
            }

            rigid.Position = position + Vector3.Transform(_centreOfMass, rotation);
            rigid.Orientation = JitterMath.ToJitter(rotation);
            _writtenPosition = position;
            _writtenRotation = rotation;
        }

        // The pose this step starts from, after any teleport: a drawn frame never shows the way to a place code put the body.
        _stepStartPosition = position;
        _stepStartRotation = rotation;

        var massChanged = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            // A collider built again moves to the end of the list, so the one now at this index still needs its turn.
            if (FollowCollider(_colliders[i], ref massChanged))
            {
                i--;
            }
        }

        if (massChanged)
        {
            RefreshMass();
        }

        var linear = Math.Clamp(_linearDrag * step, 0f, 1f);
        var angular = Math.Clamp(_angularDrag * step, 0f, 1f);
        if (linear != _appliedLinearDamping || angular != _appliedAngularDamping)
        {
            rigid.Damping = (linear, angular);
            _appliedLinearDamping = linear;
            _appliedAngularDamping = angular;
        }

        // The library would let a force act only from the step after next; as an impulse it acts in this one.
        if (_force != Vector3.Zero)
        {
            rigid.ApplyImpulse(_force * step);
        }

        if (_torque != Vector3.Zero)
        {
            rigid.AngularVelocity = (Vector3)rigid.AngularVelocity + WorldInverseInertia(rigid, _torque * step);
        }

        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    /// <summary>Runs the wheels in two passes, so that every wheel works from the same state of the body.</summary>
    internal void StepWheels(float step, Vector3 gravity)
    {
        if (Rigid is not { } rigid)
        {
            return;
        }

        SecondsSinceScenery = TouchesSceneryFromTheSide(rigid) ? 0f : SecondsSinceScenery + step;
        if (_wheels.Count == 0)
        {
            return;
        }

        var totalLoad = 0f;
        for (var i = 0; i < _wheels.Count; i++)
        {
            totalLoad += _wheels[i].Probe();
        }

        for (var i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].WorkOutTyre(step, gravity, totalLoad, _isKinematic, SecondsSinceScenery);
        }

        if (_isKinematic)
        {
            return;
        }

        for (var i = 0; i < _wheels.Count; i++)
        {
            _wheels[i].Push();
        }
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    internal void AfterStep(float step)
    {
        if (Rigid is not { } rigid || _isKinematic)
        {
            return;
        }

        var rotation = JitterMath.ToNumerics(rigid.Orientation);
        var t = Transform;
        t.Position = (Vector3)rigid.Position - Vector3.Transform(_centreOfMass, rotation);
        t.Rotation = rotation;
        _writtenPosition = t.Position;
        _writtenRotation = t.Rotation;
    }

    /// <summary>For drawing: moves the object to its pose between the start and the end of the last step, by the fraction given.</summary>
    /// <remarks>A body that code has put somewhere since the step, or a kinematic one, is shown where it stands.</remarks>
    internal void ShowDrawnPose(float fraction)
    {
        if (Rigid is null || _isKinematic || _showingDrawnPose)
        {
            return;
        }

        var t = Transform;
        if (t.Position != _writtenPosition || t.Rotation != _writtenRotation)
        {
            return;
        }

        _steppedLocalPosition = t.LocalPosition;
        _steppedLocalRotation = t.LocalRotation;
        _showingDrawnPose = true;
        t.Position = Vector3.Lerp(_stepStartPosition, _writtenPosition, fraction);
        t.Rotation = Quaternion.Slerp(_stepStartRotation, _writtenRotation, fraction);
        _drawnLocalPosition = t.LocalPosition;
        _drawnLocalRotation = t.LocalRotation;
    }

    /// <summary>Puts the object back on the pose of the last step, exactly as it was before it was drawn.</summary>
    /// <remarks>A pose code wrote in the meantime stays: it is a teleport, which the next step picks up.</remarks>
    internal void ShowSteppedPose()
    {
        if (!_showingDrawnPose)
        {
            return;
        }

        _showingDrawnPose = false;
        var t = Transform;
        if (t.LocalPosition == _drawnLocalPosition && t.LocalRotation == _drawnLocalRotation)
        {
            t.RestoreLocalPose(_steppedLocalPosition, _steppedLocalRotation);
        }
    }

    internal void RefreshMass()
    {
        if (Rigid is not { } rigid)
        {
            return;
        }

        float m11 = 0f, m12 = 0f, m13 = 0f, m22 = 0f, m23 = 0f, m33 = 0f, volume = 0f;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.Weighs)
            {
                continue;
            }

            var shapes = collider.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                // At unit density, about the body's origin, which is the centre of mass.
                shapes[s].CalculateMassInertia(out var inertia, out _, out var mass);
                m11 += inertia.M11;
                m12 += inertia.M12;
                m13 += inertia.M13;
                m22 += inertia.M22;
                m23 += inertia.M23;
                m33 += inertia.M33;
                volume += mass;
            }
        }

        JSymmetricMatrix total;
        if (volume > 0f)
        {
            var density = _mass / volume;
            total = new JSymmetricMatrix(m11 * density, m12 * density, m13 * density, m22 * density, m23 * density, m33 * density);
        }
        else
        {
            var bare = _mass * BareInertiaPerKilogram;
            total = new JSymmetricMatrix(bare, 0f, 0f, bare, 0f, bare);
        }

        rigid.SetMassInertia(total, _mass, false);
    }

    protected override void OnActivated()
    {
        _world = Engine.Physics;
        var rigid = _world.World.CreateRigidBody();
        rigid.Tag = this;
        rigid.Friction = _friction;
        rigid.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        rigid.Position = position + Vector3.Transform(_centreOfMass, rotation);
        rigid.Orientation = JitterMath.ToJitter(rotation);
        _writtenPosition = position;
        _writtenRotation = rotation;
        _stepStartPosition = position;
        _stepStartRotation = rotation;
        if (!_isKinematic)
        {
            rigid.Velocity = _velocity;
            rigid.AngularVelocity = _angularVelocity;
        }

        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _appliedLinearDamping = -1f;
        _appliedAngularDamping = -1f;
        Rigid = rigid;
        ApplySleep(rigid);
        RefreshMass();
        _world.AddBody(this);
    }

    protected override void OnDeactivated()
    {
        ShowSteppedPose();
        if (Rigid is not null)
        {
            _world!.RemoveBody(this);
        }

        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    /// <summary>A body that may not sleep never lies still long enough to, and one asleep when it stops being let sleep wakes.</summary>
    private void ApplySleep(RigidBody rigid)
    {
        rigid.DeactivationTime = _canSleep ? StillBeforeSleep : TimeSpan.MaxValue;
        if (!_canSleep && !rigid.IsActive)
        {
            rigid.SetActivationState(true);
        }
    }

    /// <summary>Turns an angular impulse into the change of angular velocity it causes.</summary>
    private static Vector3 WorldInverseInertia(RigidBody rigid, Vector3 angularImpulse)
    {
        var orientation = JitterMath.ToNumerics(rigid.Orientation);
        JVector local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(orientation));
        var inverse = rigid.InverseInertia;
        return Vector3.Transform(JVector.Transform(local, inverse), orientation);
    }

    /// <summary>Whether any contact of the last step, with a body that physics does not move, pushes this one from the side at a slant.</summary>
    private static bool TouchesSceneryFromTheSide(RigidBody rigid)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, JitterMath.ToNumerics(rigid.Orientation));
        foreach (var arbiter in rigid.Contacts)
        {
            var other = arbiter.Body1 == rigid ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic)
            {
                continue;
            }

            ref var data = ref arbiter.Handle.Data;
            var used = data.UsageMask;
            if ((Counts(used, ContactData.MaskContact0) && Glancing(data.Contact0, forward))
                || (Counts(used, ContactData.MaskContact1) && Glancing(data.Contact1, forward))
                || (Counts(used, ContactData.MaskContact2) && Glancing(data.Contact2, forward))
                || (Counts(used, ContactData.MaskContact3) && Glancing(data.Contact3, forward)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A contact slot that is valid now or pushed in the last solve: a contact the solver pushed apart breaks within the step, yet it touched.</summary>
    private static bool Counts(uint used, uint slot) => (used & (slot | (slot << 4))) != 0;

    /// <summary>A contact from the side that the body meets at a slant: its normal lies closer to the ground plane than to the vertical, and more across the body's heading than along it.</summary>
    /// <remarks>A body driven square into a wall, or backed into one, is not scraping along it.</remarks>
    private static bool Glancing(in ContactData.Contact contact, Vector3 forward)
    {
        Vector3 normal = contact.Normal;
        return MathF.Abs(normal.Y) < SideOnLimit && MathF.Abs(Vector3.Dot(normal, forward)) < SideOnLimit;
    }

    /// <summary>Follows a collider whose object moved against the body or changed scale; true when it was built again.</summary>
    private bool FollowCollider(Collider collider, ref bool massChanged)
    {
        if (collider.Transform.LossyScale != collider.BuiltScale)
        {
            _world!.ReshapeCollider(collider);
            return true;
        }

        if (collider.GameObject == GameObject)
        {
            return false;
        }

        if (!TryPlacementOf(collider.Transform, out var placement))
        {
            // Moved out from under this body by a new parent.
            _world!.RehomeCollider(collider);
            return true;
        }

        if (placement == collider.Placement)
        {
            return false;
        }

        collider.Placement = placement;
        collider.MoveShapes(placement);
        massChanged |= collider.Weighs;
        return false;
    }
}
