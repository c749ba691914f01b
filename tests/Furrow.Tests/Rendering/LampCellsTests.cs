using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Rendering;

public sealed class LampCellsTests
{
    public static TheoryData<string, int, int> Cuts => new()
    {
        // The ground's plane on its own grid and across it, and a single quad as the yard is.
        { "plane", 4, 4 },
        { "plane", 7, 3 },
        { "quad", 10, 11 },
        { "quad", 1, 1 },
    };

    /// <summary>Lamp boxes in the mesh's own space (x and z from -0.5 to 0.5): in the middle, on a corner, across an edge, past the mesh, two at once.</summary>
    public static TheoryData<float[]> Boxes => new()
    {
        { [-0.05f, 0.05f, -0.05f, 0.05f] },
        { [-0.6f, -0.42f, 0.38f, 0.7f] },
        { [-0.2f, 0.9f, -0.11f, 0.13f] },
        { [0.7f, 0.9f, -0.2f, 0.2f] },
        { [-0.3f, -0.2f, 0.1f, 0.3f, 0.25f, 0.35f, -0.4f, -0.3f] },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_mesh_covers_the_same_surface_with_the_same_values_cell_by_cell(string shape, int columns, int rows)
    {
        var mesh = Shape(shape);
        var cells = LampCells.Cut(mesh, columns, rows)!;
        var cut = cells.Mesh;

        Assert.Equal(Area(mesh, 0, mesh.Indices.Length), Area(cut, 0, cut.Indices.Length), 4);
        Assert.Equal(cut.Indices.Length, cells.CellStart(columns * rows));
        for (var cell = 0; cell < columns * rows; cell++)
        {
            var (low, high) = CellBox(cells, cell);
            for (var i = cells.CellStart(cell); i < cells.CellStart(cell + 1); i += 3)
            {
                var (a, b, c) = (cut.Positions[cut.Indices[i]], cut.Positions[cut.Indices[i + 1]], cut.Positions[cut.Indices[i + 2]]);
                foreach (var p in new[] { a, b, c })
                {
                    Assert.InRange(p.X, low.X - 1e-5f, high.X + 1e-5f);
                    Assert.InRange(p.Z, low.Y - 1e-5f, high.Y + 1e-5f);
                }

                // Facing up as the plane does: the cut keeps the winding.
                Assert.True(Vector3.Cross(b - a, c - a).Y < 0f == Facing(mesh) < 0f, $"triangle {i / 3} turned over");
            }
        }

        for (var v = 0; v < cut.VertexCount; v++)
        {
            var p = cut.Positions[v];
            Assert.Equal(Vector3.UnitY, cut.Normals[v]);
            // Both shapes map x and z to u and v alike, so a corner made on an edge must carry the value of its place.
            Assert.Equal(p.X + 0.5f, cut.Uvs[v].X, 4);
            Assert.Equal(0.5f - p.Z, cut.Uvs[v].Y, 4);
        }
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Only_what_no_lamp_can_reach_draws_without_the_lamps(float[] box)
    {
        var cells = LampCells.Cut(Shape("plane"), 9, 7)!;
        var cut = cells.Mesh;
        var lamps = box.Length / 4;
        var lows = new Vector3[lamps];
        var highs = new Vector3[lamps];
        for (var i = 0; i < lamps; i++)
        {
            lows[i] = new Vector3(box[4 * i], -1f, box[(4 * i) + 2]);
            highs[i] = new Vector3(box[(4 * i) + 1], 1f, box[(4 * i) + 3]);
        }

        var runs = cells.Split(lows, highs, Matrix4x4.Identity, ReadOnlySpan<LampCone>.Empty);

        var next = 0;
        for (var r = 0; r < runs; r++)
        {
            var run = cells.Runs[r];
            Assert.Equal(next, run.First);
            Assert.True(r == 0 || (cells.Runs[r - 1].Lamps == 0) != (run.Lamps == 0), "two ranges in a row lit alike");
            next += run.Count;
            for (var i = run.First; i < run.First + run.Count; i += 3)
            {
                for (var lamp = 0; lamp < lamps; lamp++)
                {
                    // A triangle a lamp's box touches must draw with that lamp.
                    if (Touches(cut, i, lows[lamp], highs[lamp]))
                    {
                        Assert.True((run.Lamps & (1 << lamp)) != 0, $"triangle {i / 3} in lamp {lamp}'s box drawn without it");
                    }
                }
            }
        }

        Assert.Equal(cut.Indices.Length, next);
        var lit = cells.Runs.Take(runs).Where(r => r.Lamps != 0).Sum(r => Area(cut, r.First, r.Count));
        var boxes = Enumerable.Range(0, lamps).Sum(i => Overlap(lows[i], highs[i]));
        // The lit part is the boxes grown to whole cells: no more than a cell's width round each.
        Assert.InRange(lit, boxes, boxes + (lamps * 4f * (1f / 9f + 1f / 7f)));
    }

    [Fact]
    public void A_headlight_over_the_ground_lights_every_cell_of_its_pool_and_fewer_than_its_box_holds()
    {
        // The ground 48 m a side in 16 cells each way; a headlight 1.5 m up pointing along +z, 70 degrees across, 16 m.
        var cells = LampCells.Cut(Primitives.Plane(1f, 1f, 4, "Ground"), 16, 16)!;
        var scale = new Vector3(48f, 1f, 48f);
        var world = Matrix4x4.CreateScale(scale);
        var position = new Vector3(2f, 1.5f, -10f);
        var cone = MathF.Cos(35f * MathF.PI / 180f);
        LampReach.Box(position, Vector3.UnitZ, 16f, cone, out var low, out var high);
        Vector3[] lows = [low / scale];
        Vector3[] highs = [high / scale];
        var boxOnly = Lit(cells, cells.Split(lows, highs, world, ReadOnlySpan<LampCone>.Empty));

        var lit = Lit(cells, cells.Split(lows, highs, world, [new LampCone(position, Vector3.UnitZ, 16f, cone)]));

        for (var x = -24f; x <= 24f; x += 0.25f)
        {
            for (var z = -24f; z <= 24f; z += 0.25f)
            {
                var offset = new Vector3(x, 0f, z) - position;
                if (offset.Length() >= 16f || Vector3.Dot(Vector3.Normalize(offset), Vector3.UnitZ) <= cone)
                {
                    continue;
                }

                var column = Math.Clamp((int)MathF.Floor(((x / 48f) - cells.Low.X) / cells.CellSize.X), 0, 15);
                var row = Math.Clamp((int)MathF.Floor(((z / 48f) - cells.Low.Y) / cells.CellSize.Y), 0, 15);
                var cell = (row * 16) + column;
                Assert.True(lit[cells.CellStart(cell)], $"the ground at {x}, {z} lit by the lamp drawn without it");
            }
        }

        var cellsLit = Enumerable.Range(0, 256).Count(c => cells.CellStart(c) < cells.CellStart(c + 1) && lit[cells.CellStart(c)]);
        var cellsInBox = Enumerable.Range(0, 256).Count(c => cells.CellStart(c) < cells.CellStart(c + 1) && boxOnly[cells.CellStart(c)]);
        Assert.InRange(cellsLit, 1, cellsInBox * 3 / 4);
    }

    [Theory]
    [InlineData(320f, 1f, 320f, true)]
    [InlineData(58f, 1f, 62f, true)]
    [InlineData(4f, 1f, 4f, false)]
    [InlineData(200f, 3f, 200f, false)]
    public void Only_large_flat_meshes_are_cut(float x, float y, float z, bool wanted)
    {
        var mesh = Primitives.Plane(1f, 1f, 4, "Ground");
        var raised = new Mesh("Ground with a bank", mesh.Positions.Select((p, i) => i == 0 ? p with { Y = 1f } : p).ToArray(), mesh.Normals, mesh.Uvs, mesh.Indices);

        Assert.Equal(wanted, LampCells.Wanted(y > 1f ? raised : mesh, new Vector3(x, y, z), RenderTuning.LampCellSize));
    }

    [Fact]
    public void The_cells_follow_the_drawn_size_up_to_a_cap()
    {
        var tile = Primitives.Plane(1f, 1f, 1, "Tile");

        Assert.Equal((14, 10), LampCells.CellsFor(tile, new Vector3(40f, 1f, 29f), 3f));
        Assert.Equal((LampCells.MaxCellsPerSide, LampCells.MaxCellsPerSide), LampCells.CellsFor(tile, new Vector3(1600f, 1f, 1600f), 3f));
    }

    /// <summary>Whether each index of the cut mesh draws with a lamp, from the runs a split filled.</summary>
    private static bool[] Lit(LampCells cells, int runs)
    {
        var lit = new bool[cells.Mesh.Indices.Length + 1];
        foreach (var run in cells.Runs.Take(runs))
        {
            Array.Fill(lit, run.Lamps != 0, run.First, run.Count);
        }

        return lit;
    }

    private static Mesh Shape(string shape) => shape == "plane" ? Primitives.Plane(1f, 1f, 4, "Ground") : Primitives.Plane(1f, 1f, 1, "Tile");

    private static float Facing(Mesh mesh)
    {
        var (a, b, c) = (mesh.Positions[mesh.Indices[0]], mesh.Positions[mesh.Indices[1]], mesh.Positions[mesh.Indices[2]]);
        return Vector3.Cross(b - a, c - a).Y;
    }

    private static (Vector2 Low, Vector2 High) CellBox(LampCells cells, int cell)
    {
        var low = cells.Low + (new Vector2(cell % cells.Columns, cell / cells.Columns) * cells.CellSize);
        return (low, low + cells.CellSize);
    }

    private static float Area(Mesh mesh, int first, int count)
    {
        var area = 0f;
        for (var i = first; i < first + count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }

        return area;
    }

    /// <summary>Whether a triangle reaches into a box by more than a sliver along x and z (sharing an edge with it is not lighting).</summary>
    private static bool Touches(Mesh mesh, int first, Vector3 low, Vector3 high)
    {
        var points = new[] { mesh.Positions[mesh.Indices[first]], mesh.Positions[mesh.Indices[first + 1]], mesh.Positions[mesh.Indices[first + 2]] };
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        const float sliver = 1e-4f;
        return max.X > low.X + sliver && min.X < high.X - sliver && max.Z > low.Z + sliver && min.Z < high.Z - sliver;
    }

    /// <summary>The area of a box's x and z within the unit plane.</summary>
    private static float Overlap(Vector3 low, Vector3 high) =>
        MathF.Max(0f, MathF.Min(high.X, 0.5f) - MathF.Max(low.X, -0.5f)) * MathF.Max(0f, MathF.Min(high.Z, 0.5f) - MathF.Max(low.Z, -0.5f));
}
