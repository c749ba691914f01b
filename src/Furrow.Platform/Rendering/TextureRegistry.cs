namespace Furrow.Platform.Rendering;

/// <summary>Textures by resource name, as interface sprites refer to them.</summary>
public sealed class TextureRegistry
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public int Count => _textures.Count;

    /// <summary>Adds or replaces the texture under its name.</summary>
    public void Register(string name, Texture texture) => _textures[name] = texture;

    /// <summary>Every texture registered, in no particular order.</summary>
    public IEnumerable<Texture> All => _textures.Values;

    /// <summary>The texture of that name, or null: a sprite whose picture is missing draws in its plain colour.</summary>
    public Texture? Find(string name) => _textures.GetValueOrDefault(name);
}
