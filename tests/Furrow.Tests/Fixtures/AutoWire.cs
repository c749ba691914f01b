/*
 * Fills a component's empty public fields by reflection, so that a test can run it without
 * building the whole scene. Fill walks the fields and asks Make for a value that suits each
 * field's type; Make builds textures and sprites directly, and for scene types creates a named
 * object under the parent and returns it or a part of it. A test sets the references it cares
 * about first and calls Fill afterwards.
 */
using System.Numerics;
using System.Reflection;
using Furrow.Platform.Animation;
using Furrow.Platform.Audio;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Tests.Fixtures;

/// <summary>Fills every empty reference field of a component with a fresh, plain object or widget under a parent, named after the field.</summary>
/// <remarks>For tests that need a component with many authored references but care only about a few of them.</remarks>
public static class AutoWire
{
    public static T Fill<T>(T component, GameObject parent)
        where T : Component
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Keeps what the test has already set. Fields of plain value types are skipped here
            // too, since their boxed value is not null.
            if (field.GetValue(component) is not null)
            {
                continue;
            }

            var made = Make(field.FieldType, field.Name, parent);
            // Null means that Make has nothing for this type, and the field stays empty.
            if (made is not null)
            {
                field.SetValue(component, made);
            }
        }

        return component;
    }

    private static object? Make(Type type, string name, GameObject parent)
    {
        if (type == typeof(Texture))
        {
            return new Texture(name, 2, 2);
        }

        if (type == typeof(Sprite))
        {
            return new Sprite(name);
        }

        // Strings, lists and other types outside the scene stop here, before an object is created
        // for them.
        if (type != typeof(GameObject) && type != typeof(Transform) && !typeof(Component).IsAssignableFrom(type))
        {
            return null;
        }

        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        if (type == typeof(GameObject))
        {
            return go;
        }

        if (type == typeof(Transform))
        {
            return go.Transform;
        }

        if (typeof(Widget).IsAssignableFrom(type) || type == typeof(WidgetRect))
        {
            // The rectangle goes on before the widget itself and has a size, so that the widget
            // does not start with an empty area.
            go.AddComponent<WidgetRect>().Size = new Vector2(10f, 10f);
        }

        if (type == typeof(WidgetRect))
        {
            return go.GetComponent<WidgetRect>();
        }

        if (type == typeof(MeshRenderer))
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Box(Vector3.One);
            return r;
        }

        // The match is on the exact field type, so a subclass or a component not listed gives null
        // and its field stays empty, though the named object is already under the parent. The cast
        // gives the chain of different types one common type.
        return type == typeof(Label) ? go.AddComponent<Label>()
            : type == typeof(Button) ? go.AddComponent<Button>()
            : type == typeof(Image) ? go.AddComponent<Image>()
            : type == typeof(Slider) ? go.AddComponent<Slider>()
            : type == typeof(AnimationController) ? go.AddComponent<AnimationController>()
            : type == typeof(AudioSource) ? go.AddComponent<AudioSource>()
            : (object?)null;
    }
}
