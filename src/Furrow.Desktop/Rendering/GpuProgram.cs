using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>One compiled drawing program, the texture it draws with and its uniform locations.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public GpuProgram(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("A drawing program did not compile; see the log above.");
        }

        if (Raylib.GetShaderLocationAttrib(shader, "instanceTransform") != ShaderSources.InstanceLocation)
        {
            Raylib.UnloadShader(shader);
            throw new InvalidOperationException($"A drawing program reads its instance matrix elsewhere than at location {ShaderSources.InstanceLocation}.");
        }

        Shader = shader;
        Mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        VertexColour = shader.Locs[(int)ShaderLocationIndex.VertexColor];
        Tint = Location("tint");
        Shade = Location("shade");
        TextureScale = Location("textureScale");
        AnisoLevel = Location("anisoLevel");
    }

    public Shader Shader { get; }

    /// <summary>The texture the next draw reads.</summary>
    public Texture2D Texture { get; private set; }

    public int Mvp { get; }

    /// <summary>The location of the vertex colour attribute, -1 in the programs that read none.</summary>
    public int VertexColour { get; }

    public int Tint { get; }

    /// <summary>The location of the dialog shade's light, -1 in the programs that take none.</summary>
    public int Shade { get; }

    public int TextureScale { get; }

    /// <summary>The location of the anisotropic level, -1 in the programs that filter plainly.</summary>
    public int AnisoLevel { get; }

    /// <summary>The lamps (lamp i as bit i) whose light the program's lamp uniforms hold, and the frame they were set in.</summary>
    public (int Lamps, long Frame) LampsSet { get; set; } = (-1, -1);

    /// <summary>The location of a uniform, or -1 when the program has none of that name.</summary>
    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, name);
            _locations[name] = location;
        }

        return location;
    }

    public void SetTexture(Texture2D texture) => Texture = texture;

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
            Raylib.SetShaderValue(Shader, location, value, type);
        }
    }

    public void SetArray(int location, Vector3[] values, int count)
    {
        if (location >= 0 && count > 0)
        {
            Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec3, count);
        }
    }

    public void SetArray(int location, float[] values, int count)
    {
        if (location >= 0 && count > 0)
        {
            Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Float, count);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
