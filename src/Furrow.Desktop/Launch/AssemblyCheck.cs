using System.Reflection;

namespace Furrow.Desktop.Launch;

/// <summary>
/// Checks at every start, before any of them is needed, that the assemblies the executable was built against are there:
/// a damaged or half-copied game folder is then named in one line instead of ending in a fault the report cannot explain.
/// </summary>
/// <remarks>Uses only what the executable itself and the runtime carry, so it works in exactly the folder it checks.</remarks>
public static class AssemblyCheck
{
    /// <summary>The first assembly that cannot be loaded, as "name.dll is missing" (or damaged, and why), or null when all load.</summary>
    /// <remarks>The references of every assembly in the game's folder are followed (the runtime's own, elsewhere, are only loaded).</remarks>
    public static string? Missing()
    {
        var folder = Path.GetFullPath(AppContext.BaseDirectory);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var next = new Stack<Assembly>();
        next.Push(typeof(AssemblyCheck).Assembly);
        while (next.TryPop(out var assembly))
        {
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (name.Name is null || !seen.Add(name.Name))
                {
                    continue;
                }

                Assembly loaded;
                try
                {
                    loaded = Assembly.Load(name);
                }
                catch (FileNotFoundException)
                {
                    return $"{name.Name}.dll is missing";
                }
                catch (Exception e) when (e is FileLoadException or BadImageFormatException)
                {
                    return $"{name.Name}.dll is damaged ({e.Message.ReplaceLineEndings(" ").Trim()})";
                }

                // In a single-file build the game's assemblies travel inside the executable and have no location:
                // nothing of them can be missing, so the walk rightly stops there.
#pragma warning disable IL3000
                var location = loaded.Location;
#pragma warning restore IL3000
                if (location.Length > 0 && Path.GetFullPath(location).StartsWith(folder, StringComparison.Ordinal))
                {
                    next.Push(loaded);
                }
            }
        }

        return null;
    }
}
