namespace Furrow.Platform.Interface;

/// <summary>A colour with opacity, each channel 0..255, as widgets are tinted with.</summary>
public readonly record struct WidgetColor(byte R, byte G, byte B, byte A = 255)
{
    public static WidgetColor White => new(255, 255, 255);

    public static WidgetColor Black => new(0, 0, 0);

    public static WidgetColor Clear => new(0, 0, 0, 0);

    /// <summary>The colour with each channel scaled by the other's, as a look tint darkens a widget.</summary>
    public WidgetColor Times(WidgetColor other) => new(
        (byte)((R * other.R) / 255),
        (byte)((G * other.G) / 255),
        (byte)((B * other.B) / 255),
        (byte)((A * other.A) / 255));
}
