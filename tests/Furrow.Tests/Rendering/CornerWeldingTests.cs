/*
 * Checks that welding reduces the vertices of flat-shaded meshes without changing what is seen.
 * Meshes are built by name, welded, and compared triangle by triangle with their source. A null
 * result means welding has nothing to offer, which is expected for smooth shading and for a single
 * quad.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Meshes;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Rendering;

/// <summary>Flat-shaded meshes drawn without a texture share their corners, and every triangle still shows its own face's light and colour.</summary>
public class CornerWeldingTests
{
    /// <summary>
    /// The names are keys for Build, where an unknown name falls through to the single quad, so a
    /// new entry needs its own case there.
    /// </summary>
    public static TheoryData<string> FlatMeshes => new() { "box", "open box", "ball", "roof", "two tints touching", "fence", "bush" };

    [Theory]
    [MemberData(nameof(FlatMeshes))]
    public void A_flat_mesh_keeps_its_triangles_and_their_winding_and_each_last_corner_carries_its_faces_normal_and_colour(string name)
    {
        var mesh = Build(name);

        var welded = CornerWelding.Weld(mesh);

        Assert.NotNull(welded);
        Assert.True(welded.VertexCount < mesh.VertexCount, $"{welded.VertexCount} vertices against {mesh.VertexCount}");
        Assert.Equal(mesh.TriangleCount, welded.TriangleCount);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var before = Corners(mesh, t);
            var after = Corners(welded, t);
            // Welding may change which corner comes first but not the direction round the
            // triangle. Corners A, B, C may become B, C, A, which matches at turn 1, while A, C, B
            // matches no turn and fails.
            var turned = Enumerable.Range(0, 3).Any(turn => Enumerable.Range(0, 3).All(k => after[k] == before[(turn + k) % 3]));
            Assert.True(turned, $"triangle {t / 3} of {name} is not the same triangle in the same winding");

            // Shared corners cannot hold every face's values, so only the third index of a
            // triangle has to carry them.
            var last = welded.Indices[t + 2];
            // The source normal may come from the first corner, since all corners of a flat face
            // have the same one.
            Assert.Equal(mesh.Normals[mesh.Indices[t]], welded.Normals[last]);
            Assert.Equal(ColourOf(mesh, mesh.Indices[t]), ColourOf(welded, last));
        }
    }

    [Theory]
    [InlineData("smooth sphere")]
    [InlineData("one quad")]
    public void A_smoothly_shaded_mesh_or_one_with_nothing_to_share_is_left_as_it_is(string name)
    {
        Assert.Null(CornerWelding.Weld(Build(name)));
    }

    private static Mesh Build(string name)
    {
        switch (name)
        {
            case "box":
                return Primitives.Box();
            case "open box":
                return Primitives.OpenBox(new Vector3(2f, 1f, 3f));
            case "ball":
                return LowPoly.Ball();
            case "roof":
                return LowPoly.GableRoof();
            case "two tints touching":
                // Corners in the same place on faces of different colours must not be confused.
                var b = new MeshBuilder();
                b.Append(Primitives.Box(), Matrix4x4.Identity, new Rgba32(200, 30, 30));
                b.Append(Primitives.Box(), Matrix4x4.CreateTranslation(1f, 0f, 0f), new Rgba32(30, 30, 200));
                return b.ToMesh("Two boxes");
            case "fence":
                return new FarmMeshes().Fence(12f);
            case "bush":
                return new MapMeshes(new FarmMeshes()).Bush[0];
            case "smooth sphere":
                return Primitives.Sphere(0.5f, 12, 6);
            default:
                return Primitives.Plane(1f, 1f, 1);
        }
    }

    private static Vector3[] Corners(Mesh mesh, int first) => [mesh.Positions[mesh.Indices[first]], mesh.Positions[mesh.Indices[first + 1]], mesh.Positions[mesh.Indices[first + 2]]];

    /// <summary>
    /// A mesh without colours counts as white, so both sides compare equally whether or not a
    /// colour array exists.
    /// </summary>
    private static Rgba32 ColourOf(Mesh mesh, int vertex) => mesh.Colours is null ? Rgba32.White : mesh.Colours[vertex];
}
