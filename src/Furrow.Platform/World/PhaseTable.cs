/*
 * Reflects on a component type the first time it is asked about and caches the combined flags, so
 * later queries cost one look-up under the lock that guards the shared dictionary.
 */
using System.Reflection;

namespace Furrow.Platform.World;

/// <summary>Which repeating callbacks each component type overrides, so the loop calls only those.</summary>
internal static class PhaseTable
{
    private static readonly Dictionary<Type, Phase> Cache = new();

    public static Phase Of(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var phases))
            {
                phases = Overrides(type, "OnPhysicsStep", Phase.PhysicsStep)
                    | Overrides(type, "OnFrame", Phase.Frame)
                    | Overrides(type, "OnAfterFrame", Phase.AfterFrame)
                    | Overrides(type, "OnOverlay", Phase.Overlay);
                Cache.Add(type, phases);
            }

            return phases;
        }
    }

    private static Phase Overrides(Type type, string name, Phase phase)
    {
        // The lookup returns the most derived parameterless version, so an override inherited from
        // a middle class still counts. No match, or the one declared by Component itself, gives
        // None.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component) ? phase : Phase.None;
    }
}
