namespace Furrow.Platform.World;

/// <summary>The object templates the world knows, by resource path.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    public ObjectTemplate Register(string path, Func<Engine, GameObject> build)
    {
        var template = new ObjectTemplate(path, build);
        _templates[path] = template;
        return template;
    }

    /// <summary>The template at the path; a missing one is an error of the authored world.</summary>
    public ObjectTemplate Load(string path) =>
        _templates.TryGetValue(path, out var template)
            ? template
            : throw new InvalidOperationException($"No object template at '{path}'.");

    public bool Contains(string path) => _templates.ContainsKey(path);
}
