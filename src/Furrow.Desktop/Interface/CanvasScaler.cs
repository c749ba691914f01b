using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>Maps the 1280 x 720 reference canvas onto the window, keeping its aspect: scaled to fit and centred.</summary>
public sealed class CanvasScaler
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public float Scale { get; private set; } = 1f;

    /// <summary>Window pixels of the canvas's top-left corner.</summary>
    public Vector2 Offset { get; private set; }

    public void Fit(int windowWidth, int windowHeight)
    {
        Scale = Math.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);
        Offset = new Vector2((windowWidth - ReferenceWidth * Scale) * 0.5f, (windowHeight - ReferenceHeight * Scale) * 0.5f);
    }

    /// <summary>A canvas point (from the top-left) in window pixels.</summary>
    public Vector2 ToScreen(Vector2 canvas) => Offset + canvas * Scale;

    /// <summary>A canvas rectangle (x, y from the top-left, width, height) in window pixels.</summary>
    public Rectangle ToScreen(Vector4 rect) => new(Offset.X + rect.X * Scale, Offset.Y + rect.Y * Scale, rect.Z * Scale, rect.W * Scale);

    /// <summary>A window point in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;
}
