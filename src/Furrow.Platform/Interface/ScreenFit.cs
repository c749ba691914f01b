using System.Numerics;

namespace Furrow.Platform.Interface;

/// <summary>How the reference canvas sits in a window: scaled uniformly to fit and centred, with bars on the spare sides.</summary>
/// <remarks>Screen positions here are pixels from the bottom-left corner, as touches report them; canvas units have y up as well.</remarks>
public readonly record struct ScreenFit(float Scale, Vector2 Offset)
{
    /// <summary>The fit for a window of that size in pixels; a window with no area maps pixels one to one.</summary>
    /// <param name="interfaceScale">Pixels per unit are multiplied by it and the canvas is the reference divided by it, so the
    /// canvas covers the same part of the window at every scale.</param>
    public static ScreenFit For(Vector2 screenSize, float interfaceScale = 1f)
    {
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f))
        {
            return new ScreenFit(1f, Vector2.Zero);
        }

        var fit = MathF.Min(screenSize.X / ReferenceCanvas.Width, screenSize.Y / ReferenceCanvas.Height);
        var used = ReferenceCanvas.Size * fit;
        return new ScreenFit(fit * interfaceScale, (screenSize - used) * 0.5f);
    }

    /// <summary>A pixel position as canvas units; points on the bars fall outside 0..1280 by 0..720 and so hit no widget.</summary>
    public Vector2 ToCanvas(Vector2 screenPixel) => (screenPixel - Offset) / Scale;

    public Vector2 ToScreen(Vector2 canvasPoint) => (canvasPoint * Scale) + Offset;

    /// <summary>Where a canvas rectangle lands on the screen, in pixels from the bottom-left corner.</summary>
    public CanvasRect ToScreen(CanvasRect rect)
    {
        var min = ToScreen(rect.Min);
        return new CanvasRect(min.X, min.Y, rect.Width * Scale, rect.Height * Scale);
    }
}
