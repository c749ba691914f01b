using System.Reflection;

namespace Furrow.Platform.Routines;

/// <summary>The table of operations each component type declares callable by name; names can come from saved files, so nothing else is reachable.</summary>
public static class NamedOperations
{
    private static readonly Dictionary<Type, Dictionary<string, MethodInfo>> Tables = new();

    /// <summary>The operation of that name the type declares callable (no parameters, no result), or null.</summary>
    public static MethodInfo? Find(Type type, string name)
    {
        Dictionary<string, MethodInfo>? table;
        lock (Tables)
        {
            if (!Tables.TryGetValue(type, out table))
            {
                table = Build(type);
                Tables.Add(type, table);
            }
        }

        return table.GetValueOrDefault(name);
    }

    private static Dictionary<string, MethodInfo> Build(Type type)
    {
        var table = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (method.GetCustomAttribute<CallableByNameAttribute>() is not null
                && method.GetParameters().Length == 0
                && method.ReturnType == typeof(void)
                && !method.ContainsGenericParameters)
            {
                table.TryAdd(method.Name, method);
            }
        }

        return table;
    }
}
