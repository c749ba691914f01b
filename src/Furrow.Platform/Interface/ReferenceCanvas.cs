using System.Numerics;

namespace Furrow.Platform.Interface;

/// <summary>The fixed canvas every widget is laid out on; the window host scales it to the window keeping its aspect.</summary>
public static class ReferenceCanvas
{
    public const float Width = 1280f;

    public const float Height = 720f;

    public static Vector2 Size => new(Width, Height);

    public static CanvasRect Bounds => new(0f, 0f, Width, Height);
}
