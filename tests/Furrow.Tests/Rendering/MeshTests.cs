/*
 * Checks mesh data on the processor side, with no graphics device. The primitives are walked
 * triangle by triangle to compare winding with normals, and their bounds are compared with the
 * size asked for. Other tests cover the checks in the Mesh constructor, the refresh that
 * MarkChanged does after vertices are edited, and MeshBuilder's handling of a mirroring transform.
 */
using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Rendering;

/// <summary>Meshes built in code: the primitives face outwards with unit normals and the right size, and bad vertex data is refused.</summary>
public class MeshTests
{
    /// <summary>
    /// Sizes are full extents, so a cylinder of radius 0.5 and height 2 measures 1 x 2 x 1. The 12
    /// and 16 sides are multiples of four, which lets a ring that begins on one axis reach its full
    /// radius on the other as well.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", Primitives.Box(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f) },
        { "open box", Primitives.OpenBox(new Vector3(2f, 1f, 4f)), new Vector3(2f, 1f, 4f) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 12), new Vector3(1f, 2f, 1f) },
        { "sphere", Primitives.Sphere(1f, 16, 8), new Vector3(2f, 2f, 2f) },
        { "plane", Primitives.Plane(10f, 6f, 4), new Vector3(10f, 0f, 6f) },
        { "quad", Primitives.Quad(3f, 2f), new Vector3(3f, 2f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_wind_every_triangle_towards_its_normals_and_have_their_size(string shape, Mesh mesh, Vector3 size)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Checked before the direction, since a triangle without area gives a dot product of 0
            // and would be reported as facing inwards.
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }

        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }

        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
        Assert.Equal(0f, mesh.Bounds.Center.Length(), 3);
    }

    [Fact]
    public void A_quad_faces_a_camera_that_looks_along_plus_z()
    {
        var quad = Primitives.Quad();
        // The side seen by a camera looking along +z is the one whose normal points back at it,
        // along -z.
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Bad_vertex_data_is_refused_with_the_mesh_named()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uv = new Vector2[3];

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        Assert.Contains("'bad index'", Assert.Throws<ArgumentException>(() => new Mesh("bad index", p, n, uv, [0, 1, 3])).Message);
        Assert.Throws<ArgumentException>(() => new Mesh("short normals", p, n[..2], uv, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("half a triangle", p, n, uv, [0, 1]));
        // One vertex over the limit, with the three arrays equally long so that the count alone is
        // at fault.
        var many = new Vector3[Mesh.MaxVertices + 1];
        Assert.Throws<ArgumentException>(() => new Mesh("too big", many, many, new Vector2[many.Length], []));
    }

    [Fact]
    public void Marking_a_changed_mesh_moves_its_version_and_its_bounds()
    {
        var mesh = Primitives.Box();
        // The write goes straight into the vertex array; MarkChanged is the call that then brings
        // the version and bounds into line.
        mesh.Positions[0] = new Vector3(5f, 0f, 0f);

        mesh.MarkChanged();

        Assert.Equal(1, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void Appending_a_mirrored_part_keeps_its_triangles_facing_out()
    {
        var builder = new MeshBuilder();
        // A negative scale on one axis turns the winding round, so the builder has to reverse the
        // triangles to keep them facing out. The scale applies before the move.
        builder.Append(Primitives.Box(), Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f), Rgba32.White);
        var merged = builder.ToMesh("mirrored");

        for (var i = 0; i < merged.Indices.Length; i += 3)
        {
            var (a, b, c) = (merged.Indices[i], merged.Indices[i + 1], merged.Indices[i + 2]);
            var face = Vector3.Cross(merged.Positions[b] - merged.Positions[a], merged.Positions[c] - merged.Positions[a]);
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f);
        }

        // The unit box reaches 0.5 each way: x is 3 - 0.5 = 2.5, y is -0.5 · 2 = -1 and z stays
        // -0.5.
        Assert.Equal(new Vector3(2.5f, -1f, -0.5f), merged.Bounds.Min);
    }
}
