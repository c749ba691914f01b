using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>One compiled drawing program with the material that carries it into Raylib's instanced draw, and its uniform locations.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Material _material;

    public GpuProgram(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("A drawing program did not compile; see the log above.");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        Tint = Location("tint");
        TextureScale = Location("textureScale");
        AnisoLevel = Location("anisoLevel");
    }

    public Shader Shader => _material.Shader;

    public Material Material => _material;

    public int Tint { get; }

    public int TextureScale { get; }

    /// <summary>The location of the anisotropic level, -1 in the programs that filter plainly.</summary>
    public int AnisoLevel { get; }

    /// <summary>The location of a uniform, or -1 when the program has none of that name.</summary>
    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(_material.Shader, name);
            _locations[name] = location;
        }

        return location;
    }

    public void SetTexture(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Set(int location, float value) => SetValue(location, value, ShaderUniformDataType.Float);

    public void Set(int location, int value) => SetValue(location, value, ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => SetValue(location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => SetValue(location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => SetValue(location, value, ShaderUniformDataType.Vec4);

    /// <summary>Sets a uniform the shader has; a location of -1 (a uniform the shader lacks) is skipped.</summary>
    private void SetValue<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_material.Shader, location, value, type);
        }
    }

    public void SetArray(int location, Vector3[] values, int count)
    {
        if (location >= 0 && count > 0)
        {
            Raylib.SetShaderValueV(_material.Shader, location, values, ShaderUniformDataType.Vec3, count);
        }
    }

    public void SetArray(int location, float[] values, int count)
    {
        if (location >= 0 && count > 0)
        {
            Raylib.SetShaderValueV(_material.Shader, location, values, ShaderUniformDataType.Float, count);
        }
    }

    public void Dispose() => Raylib.UnloadShader(_material.Shader);
}
