using System.Numerics;

namespace Furrow.Platform.Physics;

/// <summary>Where a collider's own frame sits in the frame of the physics body that carries its shapes (metres, no scale).</summary>
internal readonly record struct ShapePlacement(Vector3 Offset, Quaternion Rotation)
{
    public static ShapePlacement Identity => new(Vector3.Zero, Quaternion.Identity);
}
