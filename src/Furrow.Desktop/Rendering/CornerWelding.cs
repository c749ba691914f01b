using System.Numerics;
using Furrow.Platform.Rendering;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Shares the corners of a flat-shaded mesh between its faces, for the programs that take a face's light and colour
/// from its triangles' last corner alone.
/// </summary>
/// <remarks>
/// A flat-shaded mesh repeats every corner once per face it belongs to, only for the normal and colour, and a software
/// rasteriser transforms every one of them. Drawn without a texture, a triangle needs its normal and colour only at the
/// corner the flat-interpolated values come from (the last), so the other two can be any vertex at the same place.
/// </remarks>
internal static class CornerWelding
{
    /// <summary>
    /// The mesh with its corners shared: the same triangles in the same order and winding, each triangle's last corner
    /// carrying the normal and colour its three corners had. Null when some triangle's corners differ in normal or colour
    /// (the mesh is shaded smoothly), or when sharing would save no vertex. Texture coordinates are not kept.
    /// </summary>
    public static Mesh? Weld(Mesh mesh)
    {
        var indices = mesh.Indices;
        if (!IsFlat(mesh))
        {
            return null;
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Rgba32>();

        // A vertex is claimed once it is some triangle's last corner: from then on its normal and colour are that face's.
        // Until then it only stands in a place, and any face may claim it.
        var claimed = new Dictionary<(Vector3 Position, Vector3 Normal, Rgba32 Colour), int>();
        var unclaimed = new Dictionary<Vector3, Stack<int>>();
        var anyAt = new Dictionary<Vector3, int>();
        var welded = new int[indices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            var normal = mesh.Normals[indices[t]];
            var colour = ColourOf(mesh, indices[t]);

            // Of the three turns of the triangle (each keeps its winding), the one that costs the fewest new vertices,
            // and after that the fewest claims on vertices other faces might still want.
            var bestTurn = 0;
            var bestCost = int.MaxValue;
            for (var turn = 0; turn < 3; turn++)
            {
                var last = Corner(t, turn, 2);
                var cost = claimed.ContainsKey((last, normal, colour)) ? 0 : unclaimed.TryGetValue(last, out var free) && free.Count > 0 ? 1 : 3;
                cost += (anyAt.ContainsKey(Corner(t, turn, 0)) ? 0 : 3) + (anyAt.ContainsKey(Corner(t, turn, 1)) ? 0 : 3);
                if (cost < bestCost)
                {
                    (bestTurn, bestCost) = (turn, cost);
                }
            }

            for (var k = 0; k < 2; k++)
            {
                var position = Corner(t, bestTurn, k);
                if (!anyAt.TryGetValue(position, out var vertex))
                {
                    vertex = Add(position, normal, colour);
                    if (!unclaimed.TryGetValue(position, out var free))
                    {
                        free = new Stack<int>();
                        unclaimed[position] = free;
                    }

                    free.Push(vertex);
                }

                welded[t + k] = vertex;
            }

            welded[t + 2] = Claim(Corner(t, bestTurn, 2), normal, colour);
        }

        if (positions.Count >= mesh.VertexCount)
        {
            return null;
        }

        return new Mesh(
            mesh.Name + ", welded",
            positions.ToArray(),
            normals.ToArray(),
            new Vector2[positions.Count],
            welded,
            mesh.Colours is null ? null : colours.ToArray());

        Vector3 Corner(int triangle, int turn, int k) => mesh.Positions[indices[triangle + ((turn + k) % 3)]];

        int Add(Vector3 position, Vector3 normal, Rgba32 colour)
        {
            positions.Add(position);
            normals.Add(normal);
            colours.Add(colour);
            anyAt.TryAdd(position, positions.Count - 1);
            return positions.Count - 1;
        }

        int Claim(Vector3 position, Vector3 normal, Rgba32 colour)
        {
            if (claimed.TryGetValue((position, normal, colour), out var vertex))
            {
                return vertex;
            }

            if (unclaimed.TryGetValue(position, out var free) && free.Count > 0)
            {
                vertex = free.Pop();
                normals[vertex] = normal;
                colours[vertex] = colour;
            }
            else
            {
                vertex = Add(position, normal, colour);
            }

            claimed[(position, normal, colour)] = vertex;
            return vertex;
        }
    }

    private static bool IsFlat(Mesh mesh)
    {
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            if (mesh.Normals[a] != mesh.Normals[b] || mesh.Normals[a] != mesh.Normals[c]
                || ColourOf(mesh, a) != ColourOf(mesh, b) || ColourOf(mesh, a) != ColourOf(mesh, c))
            {
                return false;
            }
        }

        return true;
    }

    private static Rgba32 ColourOf(Mesh mesh, int vertex) => mesh.Colours is null ? Rgba32.White : mesh.Colours[vertex];
}
