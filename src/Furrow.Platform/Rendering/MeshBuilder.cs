using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>Collects vertices and triangles and turns them into a <see cref="Mesh"/>; also merges placed parts into one static mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Rgba32> _colours = new();
    private readonly List<int> _indices = new();
    private bool _hasColours;

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colours.Add(Rgba32.White);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Rgba32 colour)
    {
        var index = AddVertex(position, normal, uv);
        _colours[index] = colour;
        _hasColours |= colour != Rgba32.White;
        return index;
    }

    /// <summary>Adds a triangle; it faces the side from which a, b, c turn so that (b - a) x (c - a) points at the viewer.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat four-cornered face; the corners go round so that (b - a) x (c - a) is the outward side.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba32 colour)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i0 = AddVertex(a, normal, new Vector2(0f, 1f), colour);
        var i1 = AddVertex(b, normal, new Vector2(1f, 1f), colour);
        var i2 = AddVertex(c, normal, new Vector2(1f, 0f), colour);
        var i3 = AddVertex(d, normal, new Vector2(0f, 0f), colour);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Copies a mesh into this one, placed by a matrix (row vectors) and tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Rgba32 tint)
    {
        var first = _positions.Count;
        var flips = placement.GetDeterminant() < 0f;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var colour = mesh.Colours is null ? tint : Multiply(mesh.Colours[i], tint);
            AddVertex(
                Vector3.Transform(mesh.Positions[i], placement),
                Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)),
                mesh.Uvs[i],
                colour);
        }

        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = first + mesh.Indices[i];
            var b = first + mesh.Indices[i + 1];
            var c = first + mesh.Indices[i + 2];
            if (flips)
            {
                AddTriangle(a, c, b);
            }
            else
            {
                AddTriangle(a, b, c);
            }
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _hasColours ? _colours.ToArray() : null);

    private static Rgba32 Multiply(Rgba32 a, Rgba32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
