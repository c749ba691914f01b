namespace Furrow.Platform.Display;

/// <summary>One screen (monitor) of the desktop, in desktop pixels with y down, as the window system reports it.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area two rectangles share, 0 when they do not meet.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var w = (long)Math.Min(X + Width, x + width) - Math.Max(X, x);
        var h = (long)Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
