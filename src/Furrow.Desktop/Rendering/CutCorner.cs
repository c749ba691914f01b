using System.Numerics;
using Mesh = Furrow.Platform.Rendering.Mesh;

namespace Furrow.Desktop.Rendering;

/// <summary>One corner of a triangle being cut into cells: everything a vertex carries, so that a new corner on an edge is mixed from the two it lies between.</summary>
internal readonly record struct CutCorner(Vector3 Position, Vector3 Normal, Vector2 Uv, Vector4 Colour)
{
    public static CutCorner Of(Mesh mesh, int index) => new(
        mesh.Positions[index],
        mesh.Normals[index],
        mesh.Uvs[index],
        mesh.Colours is { } colours ? colours[index].ToVector() : Vector4.One);

    public static CutCorner Lerp(CutCorner from, CutCorner to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Vector3.Lerp(from.Normal, to.Normal, t),
        Vector2.Lerp(from.Uv, to.Uv, t),
        Vector4.Lerp(from.Colour, to.Colour, t));
}
