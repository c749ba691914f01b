using System.Numerics;

namespace Furrow.Platform.Rendering;

/// <summary>How a surface looks: a shader, a colour, a main texture with its tiling, and named numbers and colours for the shader ("_Exposure").</summary>
public sealed class Material
{
    public const string ExposureProperty = "_Exposure";
    public const string HorizonColourProperty = "_HorizonColor";
    public const string GroundColourProperty = "_GroundColor";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Vector4> _colours;

    public Material(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colours = new Dictionary<string, Vector4>(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own values: what a renderer makes when one object's look changes alone.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Shader = source.Shader;
        Colour = source.Colour;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colours = new Dictionary<string, Vector4>(source._colours, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>Red, green, blue, alpha in 0..1 (above 1 brightens).</summary>
    public Vector4 Colour { get; set; } = Vector4.One;

    public Texture? MainTexture { get; set; }

    /// <summary>How many times the main texture repeats across the mesh's texture coordinates.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColour(string name, Vector4 value) => _colours[name] = value;

    public Vector4 GetColour(string name, Vector4 fallback) => _colours.GetValueOrDefault(name, fallback);

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
