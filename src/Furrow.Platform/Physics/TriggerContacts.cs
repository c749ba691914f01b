using Furrow.Platform.World;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrow.Platform.Physics;

/// <summary>Finds the overlaps of trigger colliders in each step and turns their beginnings and ends into enter and exit messages.</summary>
/// <remarks>
/// A pair counts while the shapes overlap at all, however deep, so a trigger inside a big box stays entered.
/// Pairs with a trigger never reach the library's narrow phase: the broad phase hands them here, and a plain
/// overlap test settles them. Only pairs that physics moves come that way; the others (a kinematic body against
/// static or kinematic shapes) are tested here after the step, so pausing a body inside a trigger neither exits
/// nor enters again.
/// Pairs are keyed by the two colliders, so a trigger over many terrain triangles is one contact.
/// </remarks>
internal sealed class TriggerContacts : IBroadPhaseFilter
{
    /// <summary>Room for the pairs of a busy scene from the start, so that the first contacts do not grow the collections.</summary>
    private const int InitialRoom = 64;

    private readonly PhysicsWorld _world;
    private readonly List<long> _entered = new(InitialRoom);
    private readonly List<long> _exited = new(InitialRoom);
    private readonly List<long> _forgotten = new(InitialRoom);
    private readonly List<IDynamicTreeProxy> _candidates = new(InitialRoom);
    private HashSet<long> _open = new(InitialRoom);
    private HashSet<long> _current = new(InitialRoom);

    public TriggerContacts(PhysicsWorld world) => _world = world;

    /// <summary>Settles pairs with a trigger at the broad phase: a plain overlap test is all a trigger needs, and it spares the library working out contact points that would be thrown away.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        var a = _world.ColliderOf(shapeA);
        var b = _world.ColliderOf(shapeB);
        if (a is null || b is null || (!a.IsTrigger && !b.IsTrigger))
        {
            return true;
        }

        var rigidA = shapeA.RigidBody;
        var rigidB = shapeB.RigidBody;

        // Pairs that physics does not move are tested after the step (see CollectResting).
        if (rigidA == rigidB || (rigidA.MotionType != MotionType.Dynamic && rigidB.MotionType != MotionType.Dynamic))
        {
            return false;
        }

        if (NarrowPhase.Overlap(shapeA, shapeB, rigidA.Orientation, rigidB.Orientation, rigidA.Position, rigidB.Position))
        {
            _current.Add(Key(a.Id, b.Id));
        }

        return false;
    }

    /// <summary>Adds the overlaps of kinematic bodies with shapes that physics does not move either.</summary>
    public void CollectResting(IReadOnlyList<PhysicsBody> bodies)
    {
        var tree = _world.World.DynamicTree;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsKinematic || body.Rigid is not { } rigid)
            {
                continue;
            }

            var colliders = body.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var collider = colliders[c];
                var shapes = collider.Shapes;
                for (var s = 0; s < shapes.Count; s++)
                {
                    _candidates.Clear();
                    var box = shapes[s].WorldBoundingBox;
                    tree.Query(_candidates, box);
                    for (var k = 0; k < _candidates.Count; k++)
                    {
                        TestResting(collider, shapes[s], rigid, _candidates[k]);
                    }
                }
            }
        }

        _candidates.Clear();
    }

    /// <summary>Drops every pair of a collider that leaves the world, without exit messages.</summary>
    public void Forget(int colliderId)
    {
        ForgetIn(_open, colliderId);
        ForgetIn(_current, colliderId);
    }

    /// <summary>Sends the exits, then the enters, of the last step, each in the order of the colliders' keys.</summary>
    public void Dispatch()
    {
        _entered.Clear();
        _exited.Clear();
        foreach (var key in _current)
        {
            if (!_open.Contains(key))
            {
                _entered.Add(key);
            }
        }

        foreach (var key in _open)
        {
            if (!_current.Contains(key))
            {
                _exited.Add(key);
            }
        }

        (_open, _current) = (_current, _open);
        _current.Clear();
        if (_entered.Count == 0 && _exited.Count == 0)
        {
            return;
        }

        _exited.Sort();
        _entered.Sort();
        for (var i = 0; i < _exited.Count; i++)
        {
            Deliver(_exited[i], false);
        }

        for (var i = 0; i < _entered.Count; i++)
        {
            Deliver(_entered[i], true);
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)key == id;

    /// <summary>Sends messages to the components of the collider's object and, when its body sits on another object, to those too.</summary>
    private static void Tell(Collider self, Collider other, bool entered)
    {
        var own = self.GameObject;
        TellObject(own, other, entered);
        var body = self.Body;
        if (body is not null && body.GameObject != own)
        {
            TellObject(body.GameObject, other, entered);
        }
    }

    private static void TellObject(GameObject target, Collider other, bool entered)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (!component.IsLive)
            {
                continue;
            }

            // Its first frame may switch it off again; then it hears nothing of this contact.
            component.StartIfWaiting();
            if (!component.IsLive)
            {
                continue;
            }

            if (entered)
            {
                component.RunTriggerEntered(other);
            }
            else
            {
                component.RunTriggerExited(other);
            }
        }
    }

    private void TestResting(Collider collider, RigidBodyShape shape, RigidBody rigid, IDynamicTreeProxy candidate)
    {
        if (candidate is not RigidBodyShape other || other.RigidBody is not { } otherRigid || otherRigid == rigid
            || otherRigid.MotionType == MotionType.Dynamic)
        {
            return;
        }

        var otherCollider = _world.ColliderOf(other);
        if (otherCollider is null || (!collider.IsTrigger && !otherCollider.IsTrigger))
        {
            return;
        }

        var key = Key(collider.Id, otherCollider.Id);
        if (_current.Contains(key))
        {
            return;
        }

        var orientationA = rigid.Orientation;
        var orientationB = otherRigid.Orientation;
        var positionA = rigid.Position;
        var positionB = otherRigid.Position;
        if (NarrowPhase.Overlap(shape, other, orientationA, orientationB, positionA, positionB))
        {
            _current.Add(key);
        }
    }

    /// <summary>Delivers one pair's message to both sides; a pair whose side an earlier message took out of the world is skipped.</summary>
    /// <remarks>
    /// The second side hears of the pair even when the first side's handler took its own collider out (a crop tile
    /// hiding itself as it is cut must still be counted by the harvester), so what each side hears does not depend
    /// on which collider joined the world first. A side that the first handler took out hears nothing more.
    /// </remarks>
    private void Deliver(long key, bool entered)
    {
        var idA = (int)(key >> 32);
        var idB = (int)key;
        if (!StillMeets(key, idA, idB, entered, out var a, out var b))
        {
            return;
        }

        Tell(a, b, entered);
        if (b.IsInWorld)
        {
            Tell(b, a, entered);
        }
    }

    private bool StillMeets(long key, int idA, int idB, bool entered, out Collider a, out Collider b)
    {
        a = _world.ColliderById(idA)!;
        b = _world.ColliderById(idB)!;
        return a is not null && b is not null && (!entered || _open.Contains(key));
    }

    private void ForgetIn(HashSet<long> pairs, int colliderId)
    {
        _forgotten.Clear();
        foreach (var key in pairs)
        {
            if (Involves(key, colliderId))
            {
                _forgotten.Add(key);
            }
        }

        for (var i = 0; i < _forgotten.Count; i++)
        {
            pairs.Remove(_forgotten[i]);
        }
    }
}
