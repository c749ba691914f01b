using Furrow.Platform.Interface;

namespace Furrow.Desktop.Interface;

/// <summary>How a label's text breaks into lines at its width and where the block sits: the painter draws by it and the layout check measures by it.</summary>
public static class TextLayout
{
    /// <summary>How much of the text the next line takes (up to and with its break) and how much of that it shows: words wrap at the label's width.</summary>
    public static int NextLine(ITextWidths metrics, ReadOnlySpan<char> text, float width, float size, out int shown)
    {
        var end = text.IndexOf('\n');
        var paragraph = end < 0 ? text : text[..end];
        var fits = paragraph.Length;
        if (metrics.Width(paragraph, size) > width)
        {
            fits = 0;
            for (var i = 0; i < paragraph.Length; i++)
            {
                if (paragraph[i] == ' ' && metrics.Width(paragraph[..i], size) <= width)
                {
                    fits = i;
                }
            }

            if (fits == 0)
            {
                // One word wider than the label: show it whole rather than cut it.
                var space = paragraph.IndexOf(' ');
                fits = space < 0 ? paragraph.Length : space;
            }

            shown = fits;
            return Math.Min(fits + 1, text.Length);
        }

        shown = fits;
        return end < 0 ? text.Length : end + 1;
    }

    /// <summary>The number of lines the text takes at the width, at least one.</summary>
    public static int LineCount(ITextWidths metrics, ReadOnlySpan<char> text, float width, float size)
    {
        var count = 0;
        for (var rest = text; !rest.IsEmpty || count == 0;)
        {
            rest = rest[NextLine(metrics, rest, width, size, out _)..];
            count++;
        }

        return count;
    }

    /// <summary>The size a shrinking label draws at: its own where the text fits the rectangle, else the largest of a few steps down that fits, at the smallest no less than <see cref="Label.SmallestShare"/> of it.</summary>
    public static float FittedSize(ITextWidths metrics, ReadOnlySpan<char> text, float width, float height, float size)
    {
        var smallest = size * Label.SmallestShare;
        var fitted = size;
        while (fitted > smallest && (LineCount(metrics, text, width, fitted) * fitted > height || WidestLine(metrics, text, width, fitted) > width))
        {
            fitted = MathF.Max(smallest, fitted * ShrinkStep);
        }

        return fitted;
    }

    /// <summary>Each step down is this share of the last: fine enough that the text is not drawn much smaller than it needs.</summary>
    private const float ShrinkStep = 0.94f;

    /// <summary>The widest line of the text as it breaks at the width: wider than the width only where one word is.</summary>
    public static float WidestLine(ITextWidths metrics, ReadOnlySpan<char> text, float width, float size)
    {
        var widest = 0f;
        for (var rest = text; !rest.IsEmpty;)
        {
            var taken = NextLine(metrics, rest, width, size, out var shown);
            widest = MathF.Max(widest, metrics.Width(rest[..shown], size));
            rest = rest[taken..];
        }

        return widest;
    }

    /// <summary>Where text sits as fractions of the spare room: 0 left or top, 0.5 centre, 1 right or bottom.</summary>
    public static (float Column, float Row) Placement(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
