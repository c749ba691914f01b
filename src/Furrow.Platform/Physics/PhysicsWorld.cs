using System.Numerics;
using Furrow.Platform.World;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrow.Platform.Physics;

/// <summary>The rigid-body world of one engine, stepped on the calling thread so that runs repeat exactly.</summary>
/// <remarks>
/// One step: bodies pick up poses that code wrote to their transforms, static colliders follow their objects,
/// wheels push their bodies, the library steps, trigger overlaps of bodies that physics does not move are
/// collected, and the moving bodies write their poses back to their transforms. The trigger messages of the
/// step go out afterwards in <see cref="DispatchContacts"/>.
/// </remarks>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    private readonly Dictionary<int, Collider> _colliderById = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<PhysicsWheel> _wheelScratch = new();
    private readonly TriggerContacts _contacts;
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _sceneryFilter;
    private int _lastColliderId;

    public PhysicsWorld()
    {
        // Only bodies let sleep ever do: every other body's still time never runs out.
        World = new Jitter2.World { AllowDeactivation = true };
        World.Gravity = DefaultGravity;
        _contacts = new TriggerContacts(this);
        World.BroadPhaseFilter = _contacts;
        _sceneryFilter = IsSolidScenery;
    }

    public Vector3 Gravity => World.Gravity;

    /// <summary>The underlying world; only the physics layer touches it.</summary>
    internal Jitter2.World World { get; }

    /// <summary>How far a ray goes from the origin before it meets solid fixed scenery (a building, a wall), or null when it meets none within the reach.</summary>
    /// <remarks>Moving bodies and triggers are passed through; the direction need not be of unit length.</remarks>
    public float? SceneryAlong(Vector3 origin, Vector3 direction, float reach)
    {
        var length = direction.Length();
        if (!(length > 0f) || !(reach > 0f))
        {
            return null;
        }

        var unit = direction / length;
        return World.DynamicTree.RayCast(origin, unit, reach, _sceneryFilter, null, out _, out _, out var distance) ? distance : null;
    }

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(step);
        }

        for (var i = 0; i < _staticColliders.Count; i++)
        {
            // A collider built again moves to the end of the list, so the one now at this index still needs its turn.
            if (FollowStaticObject(_staticColliders[i]))
            {
                i--;
            }
        }

        var gravity = Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].StepWheels(step, gravity);
        }

        World.Step(step, false);
        _contacts.CollectResting(_bodies);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep(step);
        }
    }

    /// <summary>Moves every moving body's object to its pose that fraction of the way through the last step, for drawing.</summary>
    internal void ShowDrawnPoses(float fraction)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ShowDrawnPose(fraction);
        }
    }

    /// <summary>Puts every body's object back on its stepped pose after drawing.</summary>
    internal void ShowSteppedPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ShowSteppedPose();
        }
    }

    /// <summary>Sends the trigger enter and exit messages of the step that has just run.</summary>
    internal void DispatchContacts() => _contacts.Dispatch();

    /// <summary>The collider a library shape stands for, or null for shapes this layer did not make.</summary>
    internal Collider? ColliderOf(RigidBodyShape shape) => _colliderByShape.GetValueOrDefault(shape.ShapeId);

    internal Collider? ColliderById(int id) => _colliderById.GetValueOrDefault(id);

    /// <summary>The nearest body in the world from this transform up to the root, or null.</summary>
    internal static PhysicsBody? FindBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<PhysicsBody>();
            if (body is { IsInWorld: true })
            {
                return body;
            }
        }

        return null;
    }

    internal void AddCollider(Collider collider)
    {
        collider.Id = ++_lastColliderId;
        _colliderById.Add(collider.Id, collider);
        Place(collider, collider.CanMoveWithBody ? FindBody(collider.Transform) : null);
    }

    /// <summary>Takes a collider out of the world. Its open trigger contacts end silently: nobody gets an exit for them.</summary>
    internal void RemoveCollider(Collider collider)
    {
        if (!collider.IsInWorld)
        {
            return;
        }

        Unplace(collider);
        _contacts.Forget(collider.Id);
        _colliderById.Remove(collider.Id);
        collider.Id = 0;
    }

    internal void ReshapeCollider(Collider collider)
    {
        var body = collider.Body;
        Unplace(collider);
        Place(collider, body is { IsInWorld: true } ? body : null);
    }

    /// <summary>Registers a body that has just made its library body, and gathers the colliders and wheels that now belong to it.</summary>
    internal void AddBody(PhysicsBody body)
    {
        _bodies.Add(body);
        Adopt(body, body.Transform);
    }

    /// <summary>Unregisters a body; colliders and wheels that stay in the world go to the next body up or become static.</summary>
    internal void RemoveBody(PhysicsBody body)
    {
        var rigid = body.Rigid!;

        // Out of the world first, so that nothing below looks for it and its mass is no longer worked out.
        body.Rigid = null;
        _bodies.Remove(body);
        _colliderScratch.Clear();
        _colliderScratch.AddRange(body.Colliders);
        _wheelScratch.Clear();
        _wheelScratch.AddRange(body.Wheels);
        for (var i = 0; i < _colliderScratch.Count; i++)
        {
            Unplace(_colliderScratch[i]);
        }

        for (var i = 0; i < _wheelScratch.Count; i++)
        {
            _wheelScratch[i].Detach();
        }

        World.Remove(rigid);

        // When the body's object itself goes out, everything below it follows in a moment: nothing to move.
        if (!body.GameObject.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < _colliderScratch.Count; i++)
        {
            var collider = _colliderScratch[i];
            if (collider.IsInWorld)
            {
                Place(collider, FindBody(collider.Transform));
            }
        }

        for (var i = 0; i < _wheelScratch.Count; i++)
        {
            var wheel = _wheelScratch[i];
            if (wheel.IsLive)
            {
                FindBody(wheel.Transform)?.AddWheel(wheel);
            }
        }
    }

    /// <summary>Gives a collider to the body it now sits under (or makes it static) after its object got a new parent.</summary>
    internal void RehomeCollider(Collider collider)
    {
        Unplace(collider);
        Place(collider, collider.CanMoveWithBody ? FindBody(collider.Transform) : null);
    }

    private bool IsSolidScenery(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static } shape && ColliderOf(shape) is { IsTrigger: false };

    private void Adopt(PhysicsBody body, Transform t)
    {
        if (t != body.Transform && t.GameObject.GetComponent<PhysicsBody>() is { IsInWorld: true })
        {
            return;
        }

        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider { IsInWorld: true, CanMoveWithBody: true } collider when collider.Body != body:
                    Unplace(collider);
                    Place(collider, body);
                    break;
                case PhysicsWheel { IsLive: true } wheel when wheel.Body != body:
                    wheel.Detach();
                    body.AddWheel(wheel);
                    break;
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Adopt(body, t.GetChild(i));
        }
    }

    private void Place(Collider collider, PhysicsBody? body)
    {
        var scale = collider.Transform.LossyScale;
        collider.BuiltScale = scale;
        _shapeScratch.Clear();
        if (body?.Rigid is { } rigid && body.TryPlacementOf(collider.Transform, out var placement))
        {
            collider.Placement = placement;
            collider.CreateShapes(scale, placement, _shapeScratch);
            for (var i = 0; i < _shapeScratch.Count; i++)
            {
                rigid.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
            }

            collider.SetBody(body);
            Map(collider);
            body.AttachCollider(collider);
            return;
        }

        var host = World.CreateRigidBody();
        host.MotionType = MotionType.Static;

        // A pair grips with the larger friction of its two sides, so ground without any leaves it to the body that meets it.
        host.Friction = 0f;
        collider.StaticPosition = collider.Transform.Position;
        collider.StaticRotation = collider.Transform.Rotation;
        host.Position = collider.StaticPosition;
        host.Orientation = JitterMath.ToJitter(collider.StaticRotation);
        collider.Placement = ShapePlacement.Identity;
        collider.CreateShapes(scale, ShapePlacement.Identity, _shapeScratch);
        host.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);

        // Bodies never sleep in this world, so a static host would stay in the library's active set and have its
        // bounds refreshed every step; asleep it still meets every moving body.
        World.ForceSleepIsland(host.Island);
        collider.StaticHost = host;
        Map(collider);
        _staticColliders.Add(collider);
    }

    private void Map(Collider collider)
    {
        for (var i = 0; i < _shapeScratch.Count; i++)
        {
            collider.Shapes.Add(_shapeScratch[i]);
            _colliderByShape.Add(_shapeScratch[i].ShapeId, collider);
        }

        _shapeScratch.Clear();
    }

    private void Unplace(Collider collider)
    {
        var shapes = collider.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            _colliderByShape.Remove(shapes[i].ShapeId);
        }

        if (collider.StaticHost is { } host)
        {
            World.Remove(host);
            collider.StaticHost = null;
            _staticColliders.Remove(collider);
        }
        else if (collider.Body is { } body)
        {
            if (body.Rigid is { } rigid)
            {
                for (var i = 0; i < shapes.Count; i++)
                {
                    rigid.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
                }
            }

            body.DetachCollider(collider);
        }

        shapes.Clear();
        collider.SetBody(null);
    }

    /// <summary>Moves a static collider's host when code moved its object, and builds it again when the scale changed.</summary>
    private bool FollowStaticObject(Collider collider)
    {
        // Most static colliders sit in trees where nothing moves (the field, the town): one look at the root does.
        if (collider.StaticRoot is { } root && root.TreeChangedAt == collider.StaticTreeChangedAt)
        {
            return false;
        }

        var t = collider.Transform;
        collider.StaticRoot = t.Root;
        collider.StaticTreeChangedAt = collider.StaticRoot.TreeChangedAt;
        var changedAt = t.HierarchyChangedAt;
        if (changedAt == collider.StaticChangedAt)
        {
            return false;
        }

        collider.StaticChangedAt = changedAt;
        if (t.LossyScale != collider.BuiltScale)
        {
            ReshapeCollider(collider);
            return true;
        }

        var position = t.Position;
        var rotation = t.Rotation;
        if (position == collider.StaticPosition && rotation == collider.StaticRotation)
        {
            return false;
        }

        collider.StaticPosition = position;
        collider.StaticRotation = rotation;
        var host = collider.StaticHost!;
        host.Position = position;
        host.Orientation = JitterMath.ToJitter(rotation);
        return false;
    }
}
