using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>The six planes that bound what a camera sees, for throwing away objects that cannot show before they reach the card.</summary>
/// <remarks>The test is conservative: a box near a corner of the view may pass although it is just outside, never the other way round.</remarks>
internal sealed class ViewFrustum
{
    private const int PlaneCount = 6;

    /// <summary>Each plane as (normal, offset) with the normal pointing into the view: inside where dot(normal, p) + offset is not negative.</summary>
    private readonly Vector4[] _planes = new Vector4[PlaneCount];

    /// <summary>Takes the planes from a world-to-clip matrix of row vectors whose clip depth runs from -w to w.</summary>
    public void Set(Matrix4x4 worldToClip)
    {
        var x = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var y = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var z = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var w = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _planes[0] = w + x;
        _planes[1] = w - x;
        _planes[2] = w + y;
        _planes[3] = w - y;
        _planes[4] = w + z;
        _planes[5] = w - z;
    }

    /// <summary>Whether any part of an axis-aligned world box may be in view.</summary>
    public bool MaySee(Vector3 centre, Vector3 halfSize)
    {
        for (var i = 0; i < PlaneCount; i++)
        {
            var plane = _planes[i];
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            // The box's reach towards the plane: its corner farthest along the normal.
            var reach = Vector3.Dot(Vector3.Abs(normal), halfSize);
            if (Vector3.Dot(normal, centre) + plane.W < -reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The axis-aligned world box round a local box placed by a world matrix of row vectors.</summary>
    public static void WorldBox(BoundingBox local, in Matrix4x4 world, out Vector3 centre, out Vector3 halfSize)
    {
        centre = Vector3.Transform(local.Center, world);
        var half = local.Size * 0.5f;
        halfSize = new Vector3(
            (MathF.Abs(world.M11) * half.X) + (MathF.Abs(world.M21) * half.Y) + (MathF.Abs(world.M31) * half.Z),
            (MathF.Abs(world.M12) * half.X) + (MathF.Abs(world.M22) * half.Y) + (MathF.Abs(world.M32) * half.Z),
            (MathF.Abs(world.M13) * half.X) + (MathF.Abs(world.M23) * half.Y) + (MathF.Abs(world.M33) * half.Z));
    }
}
