using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Furrow.Platform.Physics;

/// <summary>A collider made of one convex shape, placed at a centre in the object's local space.</summary>
public abstract class PrimitiveCollider : Collider
{
    /// <summary>The smallest extent a shape is built with, so that a zero scale does not make an invalid shape.</summary>
    protected const float MinExtent = 1e-3f;

    private Vector3 _center;

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Reshape();
        }
    }

    /// <summary>The convex shape at the object's pivot, its sizes already multiplied by the scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal sealed override void CreateShapes(Vector3 scale, ShapePlacement placement, List<RigidBodyShape> into) =>
        into.Add(new TransformedShape(CreateShape(scale), ShapeOffset(scale, placement), JitterMath.ToMatrix(placement.Rotation)));

    internal sealed override void MoveShapes(ShapePlacement placement)
    {
        var shape = (TransformedShape)Shapes[0];
        shape.Translation = ShapeOffset(BuiltScale, placement);
        shape.Transformation = JitterMath.ToMatrix(placement.Rotation);
    }

    private Vector3 ShapeOffset(Vector3 scale, ShapePlacement placement) =>
        placement.Offset + Vector3.Transform(_center * scale, placement.Rotation);
}
