using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Interface;

/// <summary>A headless world with widget trees built from absolute canvas rectangles, and pointer helpers.</summary>
public sealed class WidgetScene : IDisposable
{
    public TestWorld World { get; } = new();

    public Engine Engine => World.Engine;

    public InterfaceEvents Events => Engine.Interface;

    public GameObject Root(string name = "Canvas", int sortOrder = 0) =>
        World.Spawn(name, go => go.AddComponent<InterfaceRoot>().SortOrder = sortOrder);

    /// <summary>An object with a widget of the given kind covering (x, y, width, height) of its parent's rectangle, from its lower-left corner.</summary>
    public T Add<T>(GameObject parent, string name, float x, float y, float width, float height)
        where T : Widget, new()
    {
        var go = new GameObject(name);
        var placement = go.AddComponent<WidgetRect>();
        placement.SetAnchor(Vector2.Zero);
        placement.Pivot = Vector2.Zero;
        placement.Position = new Vector2(x, y);
        placement.Size = new Vector2(width, height);
        var widget = go.AddComponent<T>();
        go.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return widget;
    }

    public void Tap(int finger, Vector2 at)
    {
        Events.PointerDown(finger, at);
        Events.PointerUp(finger, at);
    }

    public void Dispose() => World.Dispose();
}
