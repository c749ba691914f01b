using System.Numerics;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Tests.Physics;

/// <summary>Adds the same force to the body on its object before every physics step, at the centre of mass or at a point in the body's local space.</summary>
public sealed class Pusher : Component
{
    public Vector3 Force { get; set; }

    /// <summary>Where the force acts, in the body's local space; null for the centre of mass.</summary>
    public Vector3? LocalPoint { get; set; }

    protected override void OnPhysicsStep()
    {
        var body = GameObject.RequireComponent<PhysicsBody>();
        if (LocalPoint is { } point)
        {
            body.AddForceAtPosition(Force, Transform.Position + Vector3.Transform(point, Transform.Rotation));
        }
        else
        {
            body.AddForce(Force);
        }
    }
}
