namespace Furrow.Platform.Rendering;

/// <summary>A drawing program by name, as materials refer to it; the renderer picks its program by <see cref="Kind"/>.</summary>
public sealed class Shader
{
    public Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public ShaderKind Kind { get; }

    public override string ToString() => $"Shader '{Name}'";
}
