/*
 * Generates vertex and index data for simple solids and flat shapes. Each public builder fills a
 * fresh MeshBuilder, directly or through the Face and Cap helpers, and ends in ToMesh, where the
 * Mesh constructor checks the arrays and computes the bounds. Nothing is kept between calls, so
 * every call returns a new mesh. Triangles must be wound so that (b - a) x (c - a) points
 * outwards, matching the stored normals. Vertices are repeated wherever a normal or texture
 * coordinate differs, which keeps box edges hard and lets textures wrap.
 */
using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>Builds the basic shapes, centred on the origin: box, cylinder (along y), sphere, plane (in x and z, facing up) and quad (in x and y, facing -z).</summary>
public static class Primitives
{
    /// <summary>
    /// The sphere halves this for its rings, so by default both directions step by the same angle:
    /// 360 / 16 = 180 / 8 = 22.5 degrees.
    /// </summary>
    public const int DefaultSegments = 16;

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = WallsAndTop(size);
        // The bottom is appended last, giving 24 vertices in all; the first 20 match those of the
        // open box.
        Face(b, -Vector3.UnitY, Vector3.UnitZ, size * 0.5f);
        return b.ToMesh(name);
    }

    /// <summary>A box without its bottom face, for shapes that stand on something and are never seen from below: a sixth fewer vertices to draw.</summary>
    public static Mesh OpenBox(Vector3 size, string name = "Open box") => WallsAndTop(size).ToMesh(name);

    /// <summary>A box's four sides and its top, in the order both boxes share.</summary>
    private static MeshBuilder WallsAndTop(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, half);
        Face(b, -Vector3.UnitX, Vector3.UnitY, half);
        Face(b, Vector3.UnitZ, Vector3.UnitY, half);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, half);
        // The top needs a different up axis from the sides: with y for both normal and up, the
        // cross product in Face would be zero and the face would collapse.
        Face(b, Vector3.UnitY, Vector3.UnitZ, half);
        return b;
    }

    /// <summary>A unit cube (1 x 1 x 1): shared by many objects that scale it, so they batch together.</summary>
    public static Mesh Box(string name = "Box") => Box(Vector3.One, name);

    /// <summary>
    /// With 16 segments the wall takes 34 vertices and each cap 18, 70 in total.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = DefaultSegments, string name = "Cylinder")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        var top = height * 0.5f;
        // Runs one step past the last segment: the final column repeats the first one's position
        // but has u = 1 instead of 0, so the texture does not run backwards across the closing
        // segment.
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var u = (float)i / segments;
            b.AddVertex(n * radius - new Vector3(0f, top, 0f), n, new Vector2(u, 1f));
            b.AddVertex(n * radius + new Vector3(0f, top, 0f), n, new Vector2(u, 0f));
        }

        for (var i = 0; i < segments; i++)
        {
            // Vertices were added in bottom, top pairs, so column i starts at 2 * i and the next
            // column two later.
            var bottom0 = 2 * i;
            var top0 = bottom0 + 1;
            var bottom1 = bottom0 + 2;
            var top1 = bottom0 + 3;
            b.AddTriangle(bottom0, top0, bottom1);
            b.AddTriangle(bottom1, top0, top1);
        }

        // The caps add their own rim vertices, because the wall's normals point sideways and
        // theirs point along y.
        Cap(b, radius, top, segments, up: true);
        Cap(b, radius, -top, segments, up: false);
        return b.ToMesh(name);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = DefaultSegments, int rings = DefaultSegments / 2, string name = "Sphere")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        // With a single ring both triangle conditions below would fail and the mesh would have no
        // triangles.
        RequireAtLeast(rings, 2, nameof(rings));
        var b = new MeshBuilder();
        for (var j = 0; j <= rings; j++)
        {
            // Goes from 0 at the top pole to pi at the bottom, so row 0 and the last row each
            // gather at one point, keeping a separate u per column.
            var polar = MathF.PI * j / rings;
            for (var i = 0; i <= segments; i++)
            {
                var angle = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(angle), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(angle));
                b.AddVertex(n * radius, n, new Vector2((float)i / segments, (float)j / rings));
            }
        }

        var stride = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = j * stride + i;
                var next = a + 1;
                var below = a + stride;
                var belowNext = below + 1;
                // In the top row a and next are both at the pole, so this triangle would have no
                // area.
                if (j > 0)
                {
                    b.AddTriangle(a, next, below);
                }

                // Likewise below and belowNext meet at the bottom pole in the last row. The
                // defaults thus give 16 * 7 * 2 = 224 triangles.
                if (j < rings - 1)
                {
                    b.AddTriangle(next, belowNext, below);
                }
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle in x and z facing up, split into a grid so that per-vertex light (lamps) shows on it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1, string name = "Plane")
    {
        // Zero would make the divisions below 0 / 0. The upper limit comes from Mesh.MaxVertices:
        // 254 subdivisions make 255 * 255 = 65025 vertices, while 255 make 65536 and the Mesh
        // constructor throws.
        RequireAtLeast(subdivisions, 1, nameof(subdivisions));
        var b = new MeshBuilder();
        var stride = subdivisions + 1;
        for (var k = 0; k <= subdivisions; k++)
        {
            for (var i = 0; i <= subdivisions; i++)
            {
                var u = (float)i / subdivisions;
                var v = (float)k / subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1f - v));
            }
        }

        for (var k = 0; k < subdivisions; k++)
        {
            for (var i = 0; i < subdivisions; i++)
            {
                var a = k * stride + i;
                var right = a + 1;
                var ahead = a + stride;
                var aheadRight = ahead + 1;
                // Going ahead (+z) before right (+x) makes the cross product point to +y.
                b.AddTriangle(a, ahead, right);
                b.AddTriangle(right, ahead, aheadRight);
            }
        }

        return b.ToMesh(name);
    }

    /// <summary>A rectangle in x and y whose front faces -z, towards a camera looking along +z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new MeshBuilder();
        var w = width * 0.5f;
        var h = height * 0.5f;
        var n = -Vector3.UnitZ;
        var p0 = b.AddVertex(new Vector3(-w, -h, 0f), n, new Vector2(0f, 1f));
        var p1 = b.AddVertex(new Vector3(w, -h, 0f), n, new Vector2(1f, 1f));
        var p2 = b.AddVertex(new Vector3(w, h, 0f), n, new Vector2(1f, 0f));
        var p3 = b.AddVertex(new Vector3(-w, h, 0f), n, new Vector2(0f, 0f));
        // The corners are taken up the left side first, so the cross product of +y and +x gives
        // -z, in line with n.
        b.AddTriangle(p0, p3, p1);
        b.AddTriangle(p1, p3, p2);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds one box face of four vertices and two triangles. The normal and up must be
    /// perpendicular unit axes, since half is applied per component: for normal +x, up +y and half
    /// (1, 2, 3), the centre is (1, 0, 0), right is -z and the first corner is (1, -2, 3).
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up, Vector3 half)
    {
        // right x up = normal, so corners taken in the order -r-u, +r-u, +r+u, -r+u face outwards.
        var right = Vector3.Cross(up, normal);
        var centre = normal * half;
        var r = right * half;
        var u = up * half;
        var i0 = b.AddVertex(centre - r - u, normal, new Vector2(0f, 1f));
        var i1 = b.AddVertex(centre + r - u, normal, new Vector2(1f, 1f));
        var i2 = b.AddVertex(centre + r + u, normal, new Vector2(1f, 0f));
        var i3 = b.AddVertex(centre - r + u, normal, new Vector2(0f, 0f));
        b.AddTriangle(i0, i1, i2);
        b.AddTriangle(i0, i2, i3);
    }

    /// <summary>
    /// Adds a disc as a fan around a centre vertex, using the same angles as the cylinder's wall so
    /// that the rims coincide.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var c = MathF.Cos(angle);
            var s = MathF.Sin(angle);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }

        for (var i = 0; i < segments; i++)
        {
            // Rising angles turn from +x towards +z, which winds the fan to face -y; the upper cap
            // therefore swaps its two rim vertices.
            if (up)
            {
                b.AddTriangle(centre, first + i + 1, first + i);
            }
            else
            {
                b.AddTriangle(centre, first + i, first + i + 1);
            }
        }
    }

    /// <summary>
    /// Callers pass their own parameter's name, so the exception points at the argument that was
    /// too small.
    /// </summary>
    private static void RequireAtLeast(int value, int min, string name)
    {
        if (value < min)
        {
            throw new ArgumentOutOfRangeException(name, value, $"At least {min}.");
        }
    }
}
