using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>The red strip along the bottom of the window while progress cannot be saved: its words wrap inside the window, at a size that suits its height.</summary>
public static class SaveWarningStrip
{
    public const float Margin = 12f;
    public const float LargestText = 20f;
    public const float SmallestText = 10f;

    private static readonly Color Red = new(150, 30, 20, 220);

    /// <summary>The text size for a window of that height: 20 px from 720 px up, smaller below, never under 10.</summary>
    public static float TextSize(int windowHeight) => Math.Clamp(windowHeight / 36f, SmallestText, LargestText);

    /// <summary>The room a line has: the window's width less a margin each side.</summary>
    public static float LineWidth(int windowWidth) => Math.Max(1f, windowWidth - (2f * Margin));

    public static void Draw(FontCache fonts, string warning, int width, int height)
    {
        var size = TextSize(height);
        var room = LineWidth(width);
        var step = size * 1.2f;
        var lines = TextLayout.LineCount(fonts, warning, room, size);
        var strip = (int)MathF.Ceiling((lines * step) + (size * 0.5f));
        Raylib.DrawRectangle(0, height - strip, width, strip, Red);
        var y = height - strip + (size * 0.25f);
        for (ReadOnlySpan<char> rest = warning; !rest.IsEmpty; y += step)
        {
            var taken = TextLayout.NextLine(fonts, rest, room, size, out var shown);
            fonts.Draw(rest[..shown], new Vector2(Margin, y), size, Color.White);
            rest = rest[taken..];
        }
    }
}
