using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>What objects must share to be drawn in one call: the mesh and everything of the material that the program reads.</summary>
/// <remarks>
/// Two renderers with their own material copies that look the same still batch together. <paramref name="Lamps"/> is set
/// where a lit lamp reaches the objects: the rest of the look draws apart with a program that spends nothing on lamps.
/// </remarks>
internal readonly record struct BatchKey(Mesh Mesh, ShaderKind Shader, Texture? Texture, Vector4 Colour, Vector2 TextureScale, bool Lamps = false)
{
    public bool IsTransparent => Colour.W < 0.999f;
}
