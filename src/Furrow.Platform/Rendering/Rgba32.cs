using System.Numerics;
using System.Runtime.InteropServices;

namespace Furrow.Platform.Rendering;

/// <summary>One texture pixel: red, green, blue and alpha, a byte each, in that order in memory.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba32 White = new(255, 255, 255);

    public static readonly Rgba32 Transparent = new(0, 0, 0, 0);

    /// <summary>A pixel from components in 0..1 (clamped).</summary>
    public static Rgba32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Rgba32 FromVector(Vector4 colour) => FromFloats(colour.X, colour.Y, colour.Z, colour.W);

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>Mixes towards another pixel by t in 0..1.</summary>
    public Rgba32 Lerp(Rgba32 other, float t) => FromVector(Vector4.Lerp(ToVector(), other.ToVector(), Math.Clamp(t, 0f, 1f)));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
