using System.Numerics;
using Furrow.Platform.Rendering;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// A large flat mesh (the ground, the yard, a road) cut along a grid of cells in its own x and z, its triangles stored
/// cell after cell, so that the cells a lamp can reach draw with the lamp programs and the rest, in a few index ranges,
/// without them: a headlight lights a few metres of a ground that spans the map.
/// </summary>
/// <remarks>
/// The cut triangles lie in the planes of the ones they come from and carry the same values at every point, so the
/// pixels are those of the whole mesh; a cell outside every lamp's box is one the lamps add nothing to.
/// </remarks>
internal sealed class LampCells
{
    /// <summary>
    /// Cells along one side at most, so that a mesh as big as the country round the farm does not become thousands of
    /// pieces: every cell line adds corners the drawing thread transforms, which costs more than the pixels it spares.
    /// </summary>
    public const int MaxCellsPerSide = 16;

    private readonly int[] _cellStart;
    private readonly int[] _cellMasks;

    private LampCells(Mesh mesh, int columns, int rows, Vector2 low, Vector2 cellSize, int[] cellStart)
    {
        Mesh = mesh;
        Columns = columns;
        Rows = rows;
        Low = low;
        CellSize = cellSize;
        _cellStart = cellStart;
        _cellMasks = new int[columns * rows];
        Runs = new LampRun[(columns * rows * 2) + 1];
    }

    /// <summary>The cut mesh, its triangles in cell order (row by row along z, along x within a row).</summary>
    public Mesh Mesh { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The corner of the first cell in the mesh's own x and z.</summary>
    public Vector2 Low { get; }

    public Vector2 CellSize { get; }

    /// <summary>The index ranges <see cref="Split"/> filled, each with the lamps that reach it.</summary>
    public LampRun[] Runs { get; }

    /// <summary>The first index of a cell's triangles; the cell after the last gives the end of the list.</summary>
    public int CellStart(int cell) => _cellStart[cell];

    /// <summary>Whether a mesh is flat enough and, at the size drawn, large enough to cut: more than two cells across.</summary>
    public static bool Wanted(Mesh mesh, Vector3 scale, float cellSize)
    {
        var size = mesh.Bounds.Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        return size.Y <= RenderTuning.LampCellFlatness && MathF.Max(size.X, size.Z) > 2f * cellSize;
    }

    /// <summary>How many cells of about <paramref name="cellSize"/> a side cover the mesh at its drawn scale.</summary>
    public static (int Columns, int Rows) CellsFor(Mesh mesh, Vector3 scale, float cellSize)
    {
        var size = mesh.Bounds.Size;
        return (Count(size.X * MathF.Abs(scale.X)), Count(size.Z * MathF.Abs(scale.Z)));

        int Count(float extent) => Math.Clamp((int)MathF.Ceiling(extent / cellSize), 1, MaxCellsPerSide);
    }

    /// <summary>Cuts a mesh into a grid of cells over its bounds in x and z, or returns null where the pieces would not fit in one mesh.</summary>
    public static LampCells? Cut(Mesh mesh, int columns, int rows)
    {
        var bounds = mesh.Bounds;
        var low = new Vector2(bounds.Min.X, bounds.Min.Z);
        var size = new Vector2(bounds.Size.X, bounds.Size.Z);
        var cellSize = new Vector2(size.X / columns, size.Y / rows);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = mesh.Colours is null ? null : new List<Rgba32>();
        var indices = new List<int>();
        var cellStart = new int[(columns * rows) + 1];
        var byCell = new List<int>[columns * rows];
        var polygon = new List<CutCorner>(8);
        var clipped = new List<CutCorner>(8);
        var shared = new Dictionary<CutCorner, int>();

        // Each triangle goes to the cells its box in x and z touches.
        var source = mesh.Indices;
        for (var t = 0; t < source.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[source[t]], mesh.Positions[source[t + 1]], mesh.Positions[source[t + 2]]);
            var (c0, c1) = Span(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)), low.X, cellSize.X, columns);
            var (r0, r1) = Span(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), low.Y, cellSize.Y, rows);
            for (var r = r0; r <= r1; r++)
            {
                for (var col = c0; col <= c1; col++)
                {
                    (byCell[(r * columns) + col] ??= new List<int>()).Add(t);
                }
            }
        }

        for (var r = 0; r < rows; r++)
        {
            for (var col = 0; col < columns; col++)
            {
                var cell = (r * columns) + col;
                cellStart[cell] = indices.Count;
                shared.Clear();
                if (byCell[cell] is not { } triangles)
                {
                    continue;
                }

                // The outer cells reach past the bounds, so that no sliver of the mesh is lost to rounding at its edge.
                var x0 = col == 0 ? float.NegativeInfinity : low.X + (col * cellSize.X);
                var x1 = col == columns - 1 ? float.PositiveInfinity : low.X + ((col + 1) * cellSize.X);
                var z0 = r == 0 ? float.NegativeInfinity : low.Y + (r * cellSize.Y);
                var z1 = r == rows - 1 ? float.PositiveInfinity : low.Y + ((r + 1) * cellSize.Y);
                foreach (var t in triangles)
                {
                    polygon.Clear();
                    for (var k = 0; k < 3; k++)
                    {
                        polygon.Add(CutCorner.Of(mesh, source[t + k]));
                    }

                    Clip(polygon, clipped, 0, x0, true);
                    Clip(polygon, clipped, 0, x1, false);
                    Clip(polygon, clipped, 2, z0, true);
                    Clip(polygon, clipped, 2, z1, false);
                    for (var k = 1; k + 1 < polygon.Count; k++)
                    {
                        if (Area(polygon[0].Position, polygon[k].Position, polygon[k + 1].Position) <= 1e-9f)
                        {
                            continue;
                        }

                        indices.Add(Corner(polygon[0]));
                        indices.Add(Corner(polygon[k]));
                        indices.Add(Corner(polygon[k + 1]));
                    }
                }
            }
        }

        cellStart[^1] = indices.Count;
        if (positions.Count > Mesh.MaxVertices)
        {
            return null;
        }

        var cut = new Mesh($"{mesh.Name}, in cells", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colours?.ToArray());
        return new LampCells(cut, columns, rows, low, cellSize, cellStart);

        int Corner(CutCorner corner)
        {
            if (!shared.TryGetValue(corner, out var index))
            {
                index = positions.Count;
                positions.Add(corner.Position);
                normals.Add(corner.Normal);
                uvs.Add(corner.Uv);
                colours?.Add(Rgba32.FromVector(corner.Colour));
                shared[corner] = index;
            }

            return index;
        }
    }

    /// <summary>
    /// Fills <see cref="Runs"/> with index ranges in order, each with the lamps whose boxes (in the mesh's own space,
    /// <paramref name="lows"/> to <paramref name="highs"/>, lamp i as bit i) reach its cells, 0 for none; returns how many.
    /// A cell in a lamp's box that the lamp's cone (<paramref name="lamps"/>, in the world the mesh is drawn in with
    /// <paramref name="world"/>) cannot reach is left out of it as well.
    /// </summary>
    public int Split(ReadOnlySpan<Vector3> lows, ReadOnlySpan<Vector3> highs, in Matrix4x4 world, ReadOnlySpan<LampCone> lamps)
    {
        Array.Clear(_cellMasks);
        var bounds = Mesh.Bounds;
        for (var i = 0; i < lows.Length; i++)
        {
            var (c0, c1) = Span(lows[i].X, highs[i].X, Low.X, CellSize.X, Columns);
            var (r0, r1) = Span(lows[i].Z, highs[i].Z, Low.Y, CellSize.Y, Rows);
            if (highs[i].X < Low.X || lows[i].X > Low.X + (CellSize.X * Columns)
                || highs[i].Z < Low.Y || lows[i].Z > Low.Y + (CellSize.Y * Rows))
            {
                continue;
            }

            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    if (i < lamps.Length)
                    {
                        var x = Low.X + (c * CellSize.X);
                        var z = Low.Y + (r * CellSize.Y);
                        var cell = new BoundingBox(new Vector3(x, bounds.Min.Y, z), new Vector3(x + CellSize.X, bounds.Max.Y, z + CellSize.Y));
                        ViewFrustum.WorldBox(cell, world, out var centre, out var halfSize);
                        var lamp = lamps[i];
                        if (!LampReach.MayLight(lamp.Position, lamp.Direction, lamp.Range, lamp.Cone, centre, halfSize.Length()))
                        {
                            continue;
                        }
                    }

                    _cellMasks[(r * Columns) + c] |= 1 << i;
                }
            }
        }

        var count = 0;
        for (var cell = 0; cell < _cellMasks.Length; cell++)
        {
            var first = _cellStart[cell];
            var length = _cellStart[cell + 1] - first;
            if (length == 0)
            {
                continue;
            }

            // Cells that are lit alike, or lit at all, go in one range: a draw call costs more than a few pixels looping over a lamp that adds nothing.
            var mask = _cellMasks[cell];
            if (count > 0 && (Runs[count - 1].Lamps == 0) == (mask == 0))
            {
                Runs[count - 1] = new LampRun(Runs[count - 1].First, Runs[count - 1].Count + length, Runs[count - 1].Lamps | mask);
            }
            else
            {
                Runs[count++] = new LampRun(first, length, mask);
            }
        }

        return count;
    }

    /// <summary>The cells from the one holding <paramref name="from"/> to the one holding <paramref name="to"/>, clamped to the grid.</summary>
    private static (int First, int Last) Span(float from, float to, float low, float cell, int cells) =>
        (Math.Clamp((int)MathF.Floor((from - low) / cell), 0, cells - 1), Math.Clamp((int)MathF.Floor((to - low) / cell), 0, cells - 1));

    /// <summary>Keeps the part of a polygon on one side of a line of x (axis 0) or z (axis 2): above it, or below it.</summary>
    private static void Clip(List<CutCorner> polygon, List<CutCorner> scratch, int axis, float line, bool keepAbove)
    {
        if (float.IsInfinity(line) || polygon.Count == 0)
        {
            return;
        }

        scratch.Clear();
        for (var i = 0; i < polygon.Count; i++)
        {
            var from = polygon[i];
            var to = polygon[(i + 1) % polygon.Count];
            var fromSide = Side(from);
            var toSide = Side(to);
            if (fromSide >= 0f)
            {
                scratch.Add(from);
            }

            if ((fromSide > 0f && toSide < 0f) || (fromSide < 0f && toSide > 0f))
            {
                scratch.Add(CutCorner.Lerp(from, to, fromSide / (fromSide - toSide)));
            }
        }

        polygon.Clear();
        polygon.AddRange(scratch);

        float Side(CutCorner corner)
        {
            var value = axis == 0 ? corner.Position.X : corner.Position.Z;
            return keepAbove ? value - line : line - value;
        }
    }

    private static float Area(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() * 0.5f;
}
