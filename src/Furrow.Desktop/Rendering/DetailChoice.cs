using System.Numerics;
using Furrow.Platform.Rendering;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>Which mesh an object in view is drawn with at its distance under the quality settings, or none when it is too small to matter there.</summary>
internal static class DetailChoice
{
    /// <summary>Half the height of the view, over its distance, of a perspective camera of the usual 60 degrees: what an orthographic view is measured against.</summary>
    private static readonly float HalfViewPerDistance = MathF.Tan(30f * MathF.PI / 180f);

    /// <summary>
    /// How far an object looks from the eye, squared: its distance through a perspective camera; through an orthographic
    /// one every object looks as far as a perspective camera would stand to show the same half-height of view.
    /// </summary>
    public static float SeenDistanceSquared(ProjectionKind projection, float orthographicSize, Vector3 eye, Vector3 centre)
    {
        if (projection == ProjectionKind.Perspective)
        {
            return Vector3.DistanceSquared(eye, centre);
        }

        var distance = orthographicSize / HalfViewPerDistance;
        return distance * distance;
    }

    /// <param name="halfSize">Half the size of the object's box in the world.</param>
    /// <param name="distanceSquared">Squared distance from the eye to the box's centre.</param>
    public static Mesh? For(Mesh mesh, Vector3 halfSize, float distanceSquared, QualitySettings quality)
    {
        // Squared on both sides: the box's half-diagonal over its distance, against the smallest fraction seen.
        var smallest = quality.SmallestSeen;
        if (!mesh.AlwaysDrawn && halfSize.LengthSquared() < smallest * smallest * distanceSquared)
        {
            return null;
        }

        var detail = quality.DetailDistance;
        return mesh.Coarse is { } coarse && distanceSquared > detail * detail ? coarse : mesh;
    }
}
