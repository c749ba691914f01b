using System.Numerics;

namespace Furrow.Platform.Interface;

/// <summary>A rectangle on the reference canvas: its lower-left corner and its size, in canvas units with y up.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Lower and left edges count as inside, upper and right edges do not, so two touching widgets never both claim a point.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The point at the given fractions of the width and height (0, 0 the lower-left corner, 1, 1 the upper-right).</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + (fraction.X * Width), Y + (fraction.Y * Height));
}
