using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Game.Authoring.Textures;

/// <summary>The game's icon, painted in code at any size: a red tractor on ploughed furrows under an evening sky, in a rounded tile.</summary>
public static class GameIcon
{
    /// <summary>The sizes desktops ask an application for.</summary>
    public static readonly int[] UsualSizes = [16, 24, 32, 48, 64, 128, 256];

    // Each pixel is the mean of a grid of samples, so edges stay smooth at 16 pixels as at 256.
    private const int Samples = 4;

    private static readonly Vector3 SkyTop = new(0.36f, 0.62f, 0.9f);
    private static readonly Vector3 SkyLow = new(0.98f, 0.8f, 0.5f);
    private static readonly Vector3 Sun = new(1f, 0.88f, 0.35f);
    private static readonly Vector3 SoilLight = new(0.62f, 0.4f, 0.22f);
    private static readonly Vector3 SoilDark = new(0.36f, 0.22f, 0.12f);
    private static readonly Vector3 Paint = new(0.85f, 0.16f, 0.12f);
    private static readonly Vector3 PaintShade = new(0.6f, 0.08f, 0.07f);
    private static readonly Vector3 Glass = new(0.72f, 0.88f, 0.95f);
    private static readonly Vector3 Tyre = new(0.12f, 0.12f, 0.13f);
    private static readonly Vector3 Hub = new(0.95f, 0.78f, 0.2f);

    /// <summary>The icon as size×size pixels, row 0 at the top; outside the rounded tile the pixels are transparent.</summary>
    public static Rgba32[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new Rgba32[size * size];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var colour = Vector3.Zero;
                var cover = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // The picture is laid out on a unit square, y down, whatever the pixel size.
                        var p = new Vector2((px + (sx + 0.5f) / Samples) / size, (py + (sy + 0.5f) / Samples) / size);
                        if (InTile(p))
                        {
                            colour += At(p);
                            cover += 1f;
                        }
                    }
                }

                const float all = Samples * Samples;
                pixels[(py * size) + px] = cover == 0f
                    ? Rgba32.Transparent
                    : Rgba32.FromFloats(colour.X / cover, colour.Y / cover, colour.Z / cover, cover / all);
            }
        }

        return pixels;
    }

    private static bool InTile(Vector2 p)
    {
        const float radius = 0.2f;
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - radius);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }

    private static Vector3 At(Vector2 p)
    {
        if (Circle(p, new Vector2(0.5f, 0.82f), 0.1f) is var rear && rear <= 1f)
        {
            return rear < 0.42f ? Hub : Tyre;
        }

        if (Circle(p, new Vector2(0.78f, 0.86f), 0.06f) is var front && front <= 1f)
        {
            return front < 0.4f ? Hub : Tyre;
        }

        if (Box(p, 0.44f, 0.45f, 0.66f, 0.5f))
        {
            return PaintShade;
        }

        if (Box(p, 0.47f, 0.5f, 0.64f, 0.64f))
        {
            return Box(p, 0.5f, 0.53f, 0.61f, 0.62f) ? Glass : Paint;
        }

        if (Box(p, 0.4f, 0.64f, 0.86f, 0.8f))
        {
            return p.Y < 0.69f ? Paint : Vector3.Lerp(Paint, PaintShade, (p.Y - 0.69f) / 0.11f);
        }

        if (Box(p, 0.76f, 0.54f, 0.79f, 0.64f))
        {
            return Tyre;
        }

        if (p.Y < 0.6f)
        {
            var sky = Vector3.Lerp(SkyTop, SkyLow, Math.Clamp(p.Y / 0.6f, 0f, 1f));
            return Circle(p, new Vector2(0.25f, 0.36f), 0.11f) <= 1f ? Sun : sky;
        }

        // Furrows run to a vanishing point on the horizon, so the rows fan out towards the viewer.
        var depth = (p.Y - 0.6f) / 0.4f;
        var across = (p.X - 0.5f) / MathF.Max(depth, 0.05f);
        var row = MathF.Abs(MathF.Sin(across * 9f));
        return Vector3.Lerp(SoilDark, SoilLight, row * (0.55f + (0.45f * depth)));
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) / radius;

    private static bool Box(Vector2 p, float left, float top, float right, float bottom) =>
        p.X >= left && p.X <= right && p.Y >= top && p.Y <= bottom;
}
