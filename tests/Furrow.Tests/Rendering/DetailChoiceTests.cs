using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Game.Authoring.Map;
using Furrow.Game.Authoring.Meshes;
using Furrow.Game.Authoring.Tuning;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Rendering;

/// <summary>What the quality settings leave of the world far off: small objects left out, coarse stand-ins beyond the detail distance, and the wheat's own stand-in.</summary>
public class DetailChoiceTests
{
    private static readonly Mesh Fine = Primitives.Box();
    private static readonly Mesh Coarse = Primitives.OpenBox(Vector3.One);

    /// <summary>
    /// A smallest-seen of 0 switches the rule off, so the mesh is still drawn at 1,000 km.
    /// </summary>
    [Theory]
    // A ball of radius about 1 (half-size 0.577 each way) at 50 m and 150 m: left out beyond radius / smallest-seen = 100 m.
    [InlineData(0f, 1e6f, "fine")]
    [InlineData(0.01f, 50f, "fine")]
    [InlineData(0.01f, 150f, "none")]
    [InlineData(0.01f, 99f, "fine")]
    [InlineData(0.01f, 101f, "none")]
    public void An_object_smaller_than_the_smallest_seen_at_its_distance_is_left_out(float smallest, float distance, string expected)
    {
        var quality = new QualitySettings { SmallestSeen = smallest };
        // Three sides of 1/√3 give a half-diagonal of √(3 × 1/3) = 1, the radius the cases are
        // worked out for.
        var half = new Vector3(1f / MathF.Sqrt(3f));

        var drawn = DetailChoice.For(Fine, half, distance * distance, quality);

        Assert.Equal(expected, drawn is null ? "none" : "fine");
    }

    [Theory]
    [InlineData("Wheat tile")]
    [InlineData("Cut crop")]
    [InlineData("Straw heap")]
    public void What_is_left_to_harvest_or_clear_is_drawn_on_the_lowest_mode_across_the_whole_farm(string name)
    {
        var meshes = new MapMeshes(new FarmMeshes());
        // Single throws unless exactly one mesh bears the name, so renaming a mesh breaks its case
        // here.
        var crop = new[] { meshes.WheatTile, meshes.CutCrop, meshes.StrawHeap }.Single(m => m.Name == name);
        var low = new QualitySettings { SmallestSeen = QualityTuning.Low.SmallestSeen, DetailDistance = QualityTuning.Low.DetailDistance };
        var acrossTheFarm = 450f;

        var drawn = DetailChoice.For(crop, crop.Bounds.Size * 0.5f, acrossTheFarm * acrossTheFarm, low);

        Assert.Same(crop.Coarse ?? crop, drawn);
        // A box of scenery of the same size is left out there.
        Assert.Null(DetailChoice.For(Primitives.Box(), crop.Bounds.Size * 0.5f, acrossTheFarm * acrossTheFarm, low));
    }

    /// <summary>The map view first opens as far out as the whole farm: the plots' tiles, repainted as they are worked, must show there on the lowest mode.</summary>
    [Fact]
    public void The_plots_tiles_are_drawn_on_the_lowest_mode_in_the_farthest_map_view()
    {
        using var farm = new Furrow.Tests.Authoring.FarmMapFixture();
        var tile = farm.Parts.Tiles[0];
        var mesh = tile.RequireComponent<MeshRenderer>().Mesh!;
        var low = new QualitySettings { SmallestSeen = QualityTuning.Low.SmallestSeen, DetailDistance = QualityTuning.Low.DetailDistance };
        // Eye and object can both be zero because an orthographic view's seen distance comes from
        // its size alone.
        var seen = DetailChoice.SeenDistanceSquared(ProjectionKind.Orthographic, MapViewTuning.Farm.FarthestSize, Vector3.Zero, Vector3.Zero);

        Assert.NotNull(DetailChoice.For(mesh, mesh.Bounds.Size * tile.Transform.LocalScale * 0.5f, seen, low));
    }

    /// <summary>
    /// With a detail distance of 40, 39 m compares as 1521 against 1600 and stays fine, while 41 m
    /// gives 1681 and turns coarse. Infinity never switches, and 0 switches at any distance above
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 500f, false)]
    [InlineData(40f, 39f, false)]
    [InlineData(40f, 41f, true)]
    [InlineData(0f, 0.5f, true)]
    public void A_mesh_with_a_stand_in_is_drawn_as_that_beyond_the_detail_distance(float detail, float distance, bool coarse)
    {
        // A box of its own, since setting Coarse on the shared one would change the other tests.
        var withStandIn = Primitives.Box();
        withStandIn.Coarse = Coarse;
        var quality = new QualitySettings { DetailDistance = detail };

        Assert.Same(coarse ? Coarse : withStandIn, DetailChoice.For(withStandIn, Vector3.One, distance * distance, quality));
        Assert.Same(Fine, DetailChoice.For(Fine, Vector3.One, distance * distance, quality));
    }

    [Fact]
    public void The_far_wheat_keeps_the_blocks_footprint_and_the_ears_height_with_a_fifth_of_the_vertices()
    {
        var tile = new MapMeshes(new FarmMeshes()).WheatTile;
        var far = Assert.IsType<Mesh>(tile.Coarse);

        // Multiplying avoids integer division's rounding: against 104 near vertices, 20 far ones
        // pass (100) and 21 fail (105).
        Assert.True(far.VertexCount * 5 <= tile.VertexCount, $"{far.VertexCount} vertices far against {tile.VertexCount} near");
        // The near tile's turned ears stand a little over its block's edge; the far one is the block.
        Assert.Equal(MapLayout.CropSide, far.Bounds.Size.X, 3);
        Assert.Equal(MapLayout.CropSide, far.Bounds.Size.Z, 3);
        Assert.InRange(tile.Bounds.Size.X - far.Bounds.Size.X, 0f, 0.2f);
        Assert.Equal(0f, far.Bounds.Min.Y, 3);
        Assert.InRange(far.Bounds.Max.Y, tile.Bounds.Max.Y - 0.15f, tile.Bounds.Max.Y);
        Assert.Null(far.Coarse);
    }

    /// <summary>
    /// Each name must equal a Mesh.Name exactly; a new kind of tree or rock goes untested until it
    /// is listed here.
    /// </summary>
    public static TheoryData<string> NatureMeshes() => ["Tree 0", "Tree 1", "Pine 1.0", "Pine 1.3", "Bush 0", "Bush 1", "Rock 0", "Rock 1", "Sack pile"];

    [Theory]
    [MemberData(nameof(NatureMeshes))]
    public void A_trees_bushes_rocks_and_sacks_far_stand_in_fills_about_the_same_box_with_at_most_two_thirds_of_the_vertices(string name)
    {
        var meshes = new MapMeshes(new FarmMeshes());
        var near = new[] { meshes.RoundTree, meshes.Pine, meshes.Bush, meshes.Rock, [meshes.SackPile] }.SelectMany(m => m).Single(m => m.Name == name);
        var far = Assert.IsType<Mesh>(near.Coarse);

        // Two thirds in whole numbers: 90 near vertices allow at most 60 far ones.
        Assert.True(far.VertexCount * 3 <= near.VertexCount * 2, $"{far.VertexCount} vertices far against {near.VertexCount} near");
        // Fewer facets move a round outline's corners a little in or out; the box stays within 15 % each way.
        var size = near.Bounds.Size;
        Assert.All(new[] { (far.Bounds.Size.X, size.X), (far.Bounds.Size.Y, size.Y), (far.Bounds.Size.Z, size.Z) }, pair => Assert.InRange(pair.Item1, pair.Item2 * 0.85f, pair.Item2 * 1.15f));
        Assert.True(Vector3.Distance(near.Bounds.Center, far.Bounds.Center) < size.Length() * 0.05f);
        Assert.EndsWith(", far", far.Name);
        Assert.Null(far.Coarse);
    }

    [Fact]
    public void Through_an_orthographic_view_every_object_looks_as_far_as_the_views_size_and_not_as_far_as_the_camera_stands()
    {
        var eye = new Vector3(0f, 400f, 0f);

        var near = DetailChoice.SeenDistanceSquared(ProjectionKind.Orthographic, 50f, eye, Vector3.Zero);
        // This object stands about 583 m from the eye against 400 m for the first, yet must give
        // the same result.
        var far = DetailChoice.SeenDistanceSquared(ProjectionKind.Orthographic, 50f, eye, new Vector3(300f, 0f, 300f));
        var perspective = DetailChoice.SeenDistanceSquared(ProjectionKind.Perspective, 50f, eye, Vector3.Zero);

        Assert.Equal(near, far);
        // The expected value is 50 × √3, about 86.6.
        Assert.InRange(MathF.Sqrt(near), 86f, 87f);
        Assert.Equal(400f * 400f, perspective);
    }

    /// <summary>
    /// In the last case 3 × 0.25 = 0.75 rounds up to 1, while 1 × 0.25 rounds to 0 and is raised to
    /// the one-pixel minimum.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.75f, 960, 540)]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(3, 1, 0.25f, 1, 1)]
    public void The_scaled_world_picture_rounds_each_side_and_keeps_at_least_a_pixel(int width, int height, float scale, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), ScaledTarget.SizeFor(width, height, scale));
    }
}
