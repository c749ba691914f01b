using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Furrow.Platform.Physics;

/// <summary>Static ground made of triangles (terrain, roads, buildings); it never moves with a body, even under one.</summary>
/// <remarks>
/// A triangle (a, b, c) faces the side that (b − a) × (c − a) points to: a corner, then the one towards +z, then the
/// one towards +x faces up. Ray casts, and so wheels, pass through a triangle from behind.
/// </remarks>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public int TriangleCount => _indices.Length / 3;

    internal override bool CanMoveWithBody => false;

    /// <summary>Uses a copy of the given triangles (three indices each) in the object's local space.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs three indices per triangle.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), index, "An index points past the vertices.");
            }
        }

        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        Reshape();
    }

    /// <summary>Builds an up-facing grid from heights[x, z]: corner (i, j) stands at (i × spacing, height, j × spacing).</summary>
    public void SetHeightGrid(float[,] heights, float spacing)
    {
        var columns = heights.GetLength(0);
        var rows = heights.GetLength(1);
        if (columns < 2 || rows < 2 || !(spacing > 0f))
        {
            throw new ArgumentException("A height grid needs at least 2 × 2 corners and a positive spacing.");
        }

        var vertices = new Vector3[columns * rows];
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                vertices[(i * rows) + j] = new Vector3(i * spacing, heights[i, j], j * spacing);
            }
        }

        var indices = new int[(columns - 1) * (rows - 1) * 6];
        var n = 0;
        for (var i = 0; i < columns - 1; i++)
        {
            for (var j = 0; j < rows - 1; j++)
            {
                var a = (i * rows) + j;
                var b = a + 1;
                var c = a + rows;
                var d = c + 1;
                indices[n++] = a;
                indices[n++] = b;
                indices[n++] = c;
                indices[n++] = c;
                indices[n++] = b;
                indices[n++] = d;
            }
        }

        SetMesh(vertices, indices);
    }

    internal override void CreateShapes(Vector3 scale, ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0)
        {
            return;
        }

        var scaled = new JVector[_vertices.Length];
        for (var i = 0; i < _vertices.Length; i++)
        {
            scaled[i] = _vertices[i] * scale;
        }

        var mesh = new TriangleMesh(scaled, _indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
        {
            into.Add(triangle);
        }
    }

    /// <summary>Nothing to do: a mesh is always static, and its host body is moved instead.</summary>
    internal override void MoveShapes(ShapePlacement placement)
    {
    }
}
