namespace Furrow.Platform.Rendering;

/// <summary>The shaders materials can use, looked up by name.</summary>
public sealed class ShaderRegistry
{
    public const string VertexLit = "Mobile/VertexLit";
    public const string Skybox = "Skybox/6 Sided";
    public const string Unlit = "Unlit/Texture";

    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);

    public ShaderRegistry()
    {
        Register(new Shader(VertexLit, ShaderKind.VertexLit));
        Register(new Shader(Skybox, ShaderKind.Skybox));
        Register(new Shader(Unlit, ShaderKind.Unlit));
    }

    public IEnumerable<string> Names => _shaders.Keys;

    public void Register(Shader shader) => _shaders[shader.Name] = shader;

    /// <summary>The shader of that name, or null.</summary>
    public Shader? Find(string name) => _shaders.GetValueOrDefault(name);

    /// <summary>The shader of that name; a missing one is an error of the authored world.</summary>
    public Shader Get(string name) => Find(name) ?? throw new InvalidOperationException($"No shader named '{name}'.");
}
