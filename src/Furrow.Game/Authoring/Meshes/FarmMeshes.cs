using System.Numerics;
using Furrow.Game.Authoring.Tuning;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Meshes;

/// <summary>The meshes the farm shares: unit shapes that objects scale, so that everything of one shape and look draws in one batch.</summary>
public sealed class FarmMeshes
{
    /// <summary>Distance between fence posts in metres.</summary>
    public const float FencePostSpacing = 2.5f;

    public FarmMeshes()
    {
        Near = new NatureShapes(Ball, Cylinder, Cone, "");
    }

    public Mesh Box { get; } = Primitives.Box("Unit box");

    /// <summary>The unit box without its bottom face, for parts that stand on the ground or on another part.</summary>
    public Mesh StandingBox { get; } = Primitives.OpenBox(Vector3.One, "Unit box, open below");

    /// <summary>Radius 0.5, height 1, along y.</summary>
    public Mesh Cylinder { get; } = Primitives.Cylinder(0.5f, 1f, 16, "Unit cylinder");

    /// <summary>A rounder cylinder for wheels, which the eye follows closely.</summary>
    public Mesh Wheel { get; } = Primitives.Cylinder(0.5f, 1f, 24, "Wheel");

    public Mesh Sphere { get; } = Primitives.Sphere(0.5f, 16, 8, "Unit sphere");

    public Mesh Tile { get; } = Primitives.Plane(1f, 1f, 1, "Tile");

    /// <summary>The big ground plane, split so that lamp light has vertices to land on.</summary>
    public Mesh Ground { get; } = Primitives.Plane(1f, 1f, 16, "Ground");

    public Mesh Roof { get; } = LowPoly.GableRoof();

    public Mesh Cone { get; } = LowPoly.Cone();

    public Mesh Ball { get; } = LowPoly.Ball();

    /// <summary>A three-sided cone, its first corner along +x: flattened, an arrowhead.</summary>
    public Mesh Arrowhead { get; } = LowPoly.Cone(3);

    /// <summary>The rounded shapes of trees, bushes, rocks and sacks as they are drawn close by.</summary>
    public NatureShapes Near { get; }

    /// <summary>The same shapes with fewer facets, for the stand-ins drawn far off where a mode asks for less detail.</summary>
    public NatureShapes Far { get; } = new(
        LowPoly.Ball(FarShapeTuning.BallSegments, FarShapeTuning.BallRings),
        Primitives.Cylinder(0.5f, 1f, FarShapeTuning.CylinderSegments, "Unit cylinder, far"),
        LowPoly.Cone(FarShapeTuning.ConeSegments),
        ", far");

    /// <summary>Every shared mesh above, for a host that hands them to the graphics card ahead of the scenes that draw them.</summary>
    public IEnumerable<Mesh> All =>
        [Box, StandingBox, Cylinder, Wheel, Sphere, Tile, Ground, Roof, Cone, Ball, Arrowhead, Far.Ball, Far.Cylinder, Far.Cone];

    /// <summary>A straight fence of posts and two rails, from the origin along +z, merged into one mesh.</summary>
    public Mesh Fence(float length)
    {
        var b = new MeshBuilder();
        var posts = Math.Max(1, (int)MathF.Round(length / FencePostSpacing));
        for (var i = 0; i <= posts; i++)
        {
            var z = length * i / posts;
            b.Append(Box, Matrix4x4.CreateScale(0.14f, 1.1f, 0.14f) * Matrix4x4.CreateTranslation(0f, 0.55f, z), Rgba32.White);
        }

        foreach (var height in new[] { 0.45f, 0.85f })
        {
            b.Append(Box, Matrix4x4.CreateScale(0.06f, 0.12f, length) * Matrix4x4.CreateTranslation(0f, height, length * 0.5f), Rgba32.White);
        }

        return b.ToMesh($"Fence {length:F0} m");
    }
}
