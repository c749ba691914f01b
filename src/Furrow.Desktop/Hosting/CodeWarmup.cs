using System.Reflection;
using System.Runtime.CompilerServices;

namespace Furrow.Desktop.Hosting;

/// <summary>Compiles the game's own code on a thread of its own while the boot scene and the menu are up, so that the
/// first load of the farm and its first frames do not wait for the compiler (about a fifth of a second of it).</summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int _started;

    /// <summary>Starts the warm-up once per process, the farm's code first (the game, then the engine and the physics, then
    /// the window's own). A method the main thread reaches first is simply compiled there, as it would have been.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) != 0)
        {
            return;
        }

        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The game, the engine and the libraries the engine brings (the physics), then the window's own code.</summary>
    public static Assembly[] GameAssemblies(Assembly game, Assembly engine, Assembly window)
    {
        var libraries = engine.GetReferencedAssemblies()
            .Where(name => name.Name is { } n && !n.StartsWith("System", StringComparison.Ordinal) && !n.StartsWith("Microsoft", StringComparison.Ordinal) && n != "netstandard" && n != "mscorlib")
            .Select(LoadOrNull)
            .OfType<Assembly>();
        return [game, engine, .. libraries, window];
    }

    private static Assembly? LoadOrNull(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static void Compile(Assembly[] assemblies)
    {
        try
        {
            _ = Run(assemblies);
        }
        catch (Exception e)
        {
            // The warm-up only saves time: whatever stops it must not end the game, which compiles the rest as it goes.
            Console.Error.WriteLine($"furrow: the code warm-up stopped: {e.GetType().Name}");
        }
    }

    /// <summary>Compiles every method of the assemblies that has a body, in order, and gives how many it compiled.</summary>
    internal static int Run(Assembly[] assemblies)
    {
        var compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    compiled += Prepare(method) ? 1 : 0;
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    compiled += Prepare(constructor) ? 1 : 0;
                }
            }
        }

        return compiled;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static bool Prepare(MethodBase method)
    {
        // Only methods with a body of their own: not abstract ones, native calls or the runtime's delegate methods.
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException or FileNotFoundException or InvalidOperationException or NotSupportedException)
        {
            // A method that cannot be compiled ahead is compiled, or fails, where the game calls it, as without the warm-up.
            return false;
        }
    }
}
