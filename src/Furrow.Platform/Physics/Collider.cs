using System.Numerics;
using Furrow.Platform.World;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrow.Platform.Physics;

/// <summary>A shape on an object that collides or, as a trigger, only reports contacts.</summary>
/// <remarks>
/// A collider belongs to the nearest <see cref="PhysicsBody"/> in the world up its hierarchy (its own object
/// included) and moves with it; with none it is static. Sizes are given in the object's local space and scaled
/// by the object's lossy scale.
/// <para>While its object is inactive the collider is out of the physics world and reports nothing. Its open trigger
/// contacts end silently on the way out: neither side gets an exit, because an exit means the two moved apart,
/// not that one was switched off. Once active again, every overlap it has starts with a fresh enter.</para>
/// </remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _carriesMass = true;

    /// <summary>A trigger never pushes anything and adds no mass; it reports enter and exit with every collider it overlaps.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            Reshape();
        }
    }

    /// <summary>Whether a solid collider takes a share of its body's mass; one that does not still pushes and is pushed, and leaves the body's mass and inertia as they were.</summary>
    /// <remarks>For parts that come and go on a body (a hitched implement, a header): the body handles the same with them or without.</remarks>
    public bool CarriesMass
    {
        get => _carriesMass;
        set
        {
            if (_carriesMass == value)
            {
                return;
            }

            _carriesMass = value;
            Reshape();
        }
    }

    /// <summary>Whether a wheel's suspension ray stands on it; false for a fence or a wall, whose top no tyre should ride: a wheel pushed into one would start its ray inside it and bottom out, lifting its side of the vehicle.</summary>
    public bool CarriesWheels { get; set; } = true;

    /// <summary>Whether the collider counts in its body's mass and inertia.</summary>
    internal bool Weighs => !_isTrigger && _carriesMass;

    /// <summary>The body this collider moves with, or null while it is static (or out of the world).</summary>
    public PhysicsBody? Body { get; private set; }

    /// <summary>Whether the collider's shapes are in the physics world now.</summary>
    public bool IsInWorld => Id != 0;

    /// <summary>Key of the collider in its world's contact bookkeeping; 0 while it is out of the world.</summary>
    internal int Id { get; set; }

    /// <summary>The library shapes that currently stand for this collider.</summary>
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>The static library body that carries the shapes while no physics body does.</summary>
    internal RigidBody? StaticHost { get; set; }

    /// <summary>The lossy scale the shapes were built with.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>The placement the shapes were built with (relative to the carrying body's centre of mass).</summary>
    internal ShapePlacement Placement { get; set; }

    /// <summary>The world pose the static host was put at.</summary>
    internal Vector3 StaticPosition { get; set; }

    internal Quaternion StaticRotation { get; set; }

    /// <summary>The hierarchy's change stamp when the static pose was last compared; an unchanged stamp skips the comparison.</summary>
    internal long StaticChangedAt { get; set; } = -1;

    /// <summary>The root of the tree the static collider sat in when last looked at, and that tree's change stamp then.</summary>
    internal Transform? StaticRoot { get; set; }

    internal long StaticTreeChangedAt { get; set; }

    /// <summary>Whether the collider can ride on a physics body; otherwise it is always static ground.</summary>
    internal virtual bool CanMoveWithBody => true;

    /// <summary>Builds the shapes for the given scale and placement and appends them.</summary>
    internal abstract void CreateShapes(Vector3 scale, ShapePlacement placement, List<RigidBodyShape> into);

    /// <summary>Moves the existing shapes to a new placement without building them again.</summary>
    internal abstract void MoveShapes(ShapePlacement placement);

    internal void SetBody(PhysicsBody? body) => Body = body;

    protected sealed override void OnActivated() => Engine.Physics.AddCollider(this);

    protected sealed override void OnDeactivated() => Engine.Physics.RemoveCollider(this);

    /// <summary>Builds the shapes again after a setting changed, if the collider is in the world.</summary>
    protected void Reshape()
    {
        if (IsInWorld)
        {
            // Out and back in under the new setting, which decides whether it weighs: the body works its mass out again.
            Engine.Physics.ReshapeCollider(this);
            Body?.RefreshMass();
        }
    }
}
