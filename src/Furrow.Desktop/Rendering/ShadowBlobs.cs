using System.Numerics;
using Furrow.Platform.Rendering;

namespace Furrow.Desktop.Rendering;

/// <summary>The two shadow pictures laid under objects: a hard-edged one and a soft one, both rounded rectangles made in code.</summary>
internal static class ShadowBlobs
{
    public const int Size = 64;

    /// <summary>Fraction of the half size over which the soft shadow fades out.</summary>
    private const float SoftEdge = 0.55f;

    /// <summary>Fraction over which the hard shadow's edge is smoothed, about one pixel, so it does not shimmer.</summary>
    private const float HardEdge = 0.04f;

    /// <summary>How much the rectangle's corners round off, 0 (square) to 1 (ellipse).</summary>
    private const float Roundness = 0.6f;

    public static Texture Hard() => Make("Shadow (hard)", HardEdge);

    public static Texture Soft() => Make("Shadow (soft)", SoftEdge);

    private static Texture Make(string name, float edge)
    {
        var texture = new Texture(name, Size, Size) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        var pixels = new Rgba32[Size * Size];
        var exponent = 2f + (1f - Roundness) * 6f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f);
                // A superellipse: 1 at its rim, 0 at the centre.
                var d = MathF.Pow(MathF.Pow(MathF.Abs(p.X), exponent) + MathF.Pow(MathF.Abs(p.Y), exponent), 1f / exponent);
                var alpha = Math.Clamp((1f - d) / edge, 0f, 1f);
                pixels[y * Size + x] = Rgba32.FromFloats(1f, 1f, 1f, alpha * alpha * (3f - 2f * alpha));
            }
        }

        texture.SetPixels(pixels);
        return texture;
    }
}
