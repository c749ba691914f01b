/*
 * Walks each object tree depth-first, a parent before its children, and reflects over the public
 * instance fields of components compiled into this assembly. Verify starts the walk, Visit checks
 * one object and recurses, and Path names the culprit in the message. The first empty required
 * reference throws and ends the walk, so run it only once all wiring is done.
 */
using System.Collections;
using System.Reflection;
using Furrow.Platform.World;

namespace Furrow.Game.Authoring;

/// <summary>Fails a scene build loudly when a reference the world must author is empty: every non-nullable public reference field of every game component.</summary>
/// <remarks>Nullable fields are optional by design; fields marked <see cref="SetAtRuntimeAttribute"/> are filled by their component.</remarks>
public static class WiringCheck
{
    /// <summary>
    /// Kept for all calls because the context caches the annotations it has read. It is not
    /// thread-safe, so two checks must not run at once.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    public static void Verify(IEnumerable<GameObject> roots)
    {
        foreach (var root in roots)
        {
            Visit(root);
        }
    }

    private static void Visit(GameObject go)
    {
        foreach (var component in go.Components)
        {
            if (component.GetType().Assembly != typeof(WiringCheck).Assembly)
            {
                continue;
            }

            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (field.FieldType.IsValueType || field.GetCustomAttribute<SetAtRuntimeAttribute>() is not null)
                {
                    continue;
                }

                var value = field.GetValue(component);
                var info = Nullability.Create(field);
                var nullable = info.ReadState == NullabilityState.Nullable;
                // ElementType is set for arrays alone: a `Transform?[]` may hold nulls, while a
                // null entry in a `List<T>` counts as missing however T is annotated. An empty
                // list passes.
                var elementsOptional = info.ElementType?.ReadState == NullabilityState.Nullable;
                if (value is null && !nullable)
                {
                    throw new InvalidOperationException($"{component.GetType().Name} on '{Path(go)}' has no {field.Name}.");
                }

                if (value is IList list && !elementsOptional)
                {
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is null)
                        {
                            throw new InvalidOperationException($"{component.GetType().Name} on '{Path(go)}' has no {field.Name}[{i}].");
                        }
                    }
                }
            }
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            Visit(go.Transform.GetChild(i).GameObject);
        }
    }

    private static string Path(GameObject go) => go.Transform.Parent is null ? go.Name : Path(go.Transform.Parent.GameObject) + "/" + go.Name;
}
