using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>A capsule collider standing along the object's local y axis; the height includes both rounded ends.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, height) = Scaled(scale);
        return new CapsuleShape(radius, MathF.Max(height - (2f * radius), 0f));
    }
}
