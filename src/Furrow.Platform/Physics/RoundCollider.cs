using System.Numerics;

namespace Furrow.Platform.Physics;

/// <summary>A collider of one round shape standing along the object's local y axis, sized by a radius and a height.</summary>
public abstract class RoundCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Reshape();
        }
    }

    /// <summary>The radius and height scaled with the object: the radius by the larger of its x and z scale.</summary>
    protected (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = JitterMath.Abs(scale);
        return (MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), MinExtent), MathF.Abs(_height) * s.Y);
    }
}
