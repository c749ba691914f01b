using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Meshes;

/// <summary>The farm's own shapes, flat-shaded so their facets show: gable roof, cone, faceted ball; and faces that orient themselves.</summary>
public static class LowPoly
{
    /// <summary>A gable roof on a 1 x 1 footprint centred on the origin, from y 0 to its ridge at y 1, the ridge along z.</summary>
    public static Mesh GableRoof()
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        var eaveLeft = new[] { new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h) };
        var eaveRight = new[] { new Vector3(h, 0f, -h), new Vector3(h, 0f, h) };
        var ridge = new[] { new Vector3(0f, 1f, -h), new Vector3(0f, 1f, h) };
        Face(b, new Vector3(-1f, 1f, 0f), Rgba32.White, eaveLeft[0], eaveLeft[1], ridge[1], ridge[0]);
        Face(b, new Vector3(1f, 1f, 0f), Rgba32.White, eaveRight[0], eaveRight[1], ridge[1], ridge[0]);
        Face(b, -Vector3.UnitZ, Rgba32.White, eaveLeft[0], eaveRight[0], ridge[0]);
        Face(b, Vector3.UnitZ, Rgba32.White, eaveLeft[1], eaveRight[1], ridge[1]);
        Face(b, -Vector3.UnitY, Rgba32.White, eaveLeft[0], eaveRight[0], eaveRight[1], eaveLeft[1]);
        return b.ToMesh("Gable roof");
    }

    /// <summary>A cone with its base of diameter 1 at y 0 and its tip at y 1.</summary>
    public static Mesh Cone(int segments = 8)
    {
        var b = new MeshBuilder();
        var tip = Vector3.UnitY;
        for (var i = 0; i < segments; i++)
        {
            var p0 = Rim(i, segments, 0.5f);
            var p1 = Rim(i + 1, segments, 0.5f);
            var outward = (p0 + p1) * 0.5f + new Vector3(0f, 0.25f, 0f);
            Face(b, outward, Rgba32.White, p0, p1, tip);
            Face(b, -Vector3.UnitY, Rgba32.White, Vector3.Zero, p0, p1);
        }

        return b.ToMesh("Cone");
    }

    /// <summary>A faceted ball of diameter 1 centred on the origin.</summary>
    public static Mesh Ball(int segments = 8, int rings = 5)
    {
        var b = new MeshBuilder();
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = OnBall(i, j, segments, rings);
                var c = OnBall(i + 1, j, segments, rings);
                var d = OnBall(i, j + 1, segments, rings);
                var e = OnBall(i + 1, j + 1, segments, rings);
                var centre = (a + c + d + e) * 0.25f;
                if (j == 0)
                {
                    Face(b, centre, Rgba32.White, a, d, e);
                }
                else if (j == rings - 1)
                {
                    Face(b, centre, Rgba32.White, a, c, d);
                }
                else
                {
                    Face(b, centre, Rgba32.White, a, c, e, d);
                }
            }
        }

        return b.ToMesh("Ball");
    }

    /// <summary>Adds a flat face (three or four corners in order round it) turned so that it faces <paramref name="outward"/>.</summary>
    public static void Face(MeshBuilder b, Vector3 outward, Rgba32 colour, params Vector3[] corners)
    {
        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        if (Vector3.Dot(normal, outward) < 0f)
        {
            Array.Reverse(corners);
            normal = -normal;
        }

        var first = -1;
        for (var i = 0; i < corners.Length; i++)
        {
            var uv = new Vector2(corners[i].X + 0.5f, 1f - (corners[i].Y + corners[i].Z * 0.5f));
            var index = b.AddVertex(corners[i], normal, uv, colour);
            first = first < 0 ? index : first;
        }

        for (var i = 1; i + 1 < corners.Length; i++)
        {
            b.AddTriangle(first, first + i, first + i + 1);
        }
    }

    private static Vector3 Rim(int i, int segments, float radius)
    {
        var angle = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static Vector3 OnBall(int i, int j, int segments, int rings)
    {
        var polar = MathF.PI * j / rings;
        var angle = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(polar) * MathF.Cos(angle), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(angle)) * 0.5f;
    }
}
