using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>Triangles built in code: per-vertex positions, normals, texture coordinates and optional colours, and an index list.</summary>
/// <remarks>
/// Triangles are front-facing where the cross product of (b - a) and (c - a) points out of the surface.
/// The renderer uploads a mesh once and again only when <see cref="Version"/> has moved.
/// </remarks>
public sealed class Mesh
{
    /// <summary>Graphics cards are fed 16-bit indices, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Rgba32[]? colours = null)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colours = colours;
        Validate();
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material's; null means white.</summary>
    public Rgba32[]? Colours { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Box around the positions in the mesh's own space.</summary>
    public BoundingBox Bounds { get; private set; }

    /// <summary>A cheaper mesh of the same footprint drawn in this one's place beyond the quality's detail distance; null draws this mesh at every distance.</summary>
    public Mesh? Coarse { get; set; }

    /// <summary>A mesh the player plays by (the crops and what they leave): never left out as too small to matter, however far off.</summary>
    public bool AlwaysDrawn { get; set; }

    /// <summary>Counts the changes to the vertex data; the renderer re-uploads when it differs from what it has.</summary>
    public int Version { get; private set; }

    /// <summary>Call after writing into the arrays: checks them again, refreshes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        Validate();
        Bounds = BoundingBox.Of(Positions);
        Version++;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private void Validate()
    {
        var count = Positions.Length;
        if (count > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{Name}' has {count} vertices; at most {MaxVertices} fit.");
        }

        if (Normals.Length != count || Uvs.Length != count || (Colours is not null && Colours.Length != count))
        {
            throw new ArgumentException($"Mesh '{Name}': every vertex needs a position, a normal, a texture coordinate (and a colour if any are given).");
        }

        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {Indices.Length} indices do not make whole triangles.");
        }

        for (var i = 0; i < Indices.Length; i++)
        {
            if ((uint)Indices[i] >= (uint)count)
            {
                throw new ArgumentException($"Mesh '{Name}': index {Indices[i]} at {i} is outside the {count} vertices.");
            }
        }
    }
}
