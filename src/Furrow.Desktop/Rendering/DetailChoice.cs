using System.Numerics;
using Furrow.Platform.Rendering;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>Which mesh an object in view is drawn with at its distance under the quality settings, or none when it is too small to matter there.</summary>
internal static class DetailChoice
{
    /// <param name="halfSize">Half the size of the object's box in the world.</param>
    /// <param name="distanceSquared">Squared distance from the eye to the box's centre.</param>
    public static Mesh? For(Mesh mesh, Vector3 halfSize, float distanceSquared, QualitySettings quality)
    {
        // Squared on both sides: the box's half-diagonal over its distance, against the smallest fraction seen.
        var smallest = quality.SmallestSeen;
        if (halfSize.LengthSquared() < smallest * smallest * distanceSquared)
        {
            return null;
        }

        var detail = quality.DetailDistance;
        return mesh.Coarse is { } coarse && distanceSquared > detail * detail ? coarse : mesh;
    }
}
