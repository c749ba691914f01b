using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>What objects must share to be drawn in one call: the mesh and everything of the material that the program reads.</summary>
/// <remarks>
/// Two renderers with their own material copies that look the same still batch together. <paramref name="Lamps"/> has a
/// bit for each lit lamp that reaches the objects (lamp i as bit i): the rest of the look draws apart with a program that
/// spends nothing on lamps, and each pixel of these pays only for the lamps that can reach it. <paramref name="Cells"/>
/// is the cut copy of a large flat mesh a lamp reaches, drawn in ranges that each take only the lamps that reach them.
/// </remarks>
internal readonly record struct BatchKey(Mesh Mesh, ShaderKind Shader, Texture? Texture, Vector4 Colour, Vector2 TextureScale, int Lamps = 0, LampCells? Cells = null)
{
    public bool IsTransparent => Colour.W < 0.999f;
}
