using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>Finds the widgets a plain opaque panel drawn after them hides whole, so that the painter spends nothing on them.</summary>
public static class CoveredWidgets
{
    /// <summary>
    /// Marks each rectangle (in draw order, first drawn first) that a later opaque one holds whole, once grown by the
    /// margin a widget may draw outside its rectangle (a key hint, the focus ring).
    /// </summary>
    public static void Mark(ReadOnlySpan<Rectangle> rects, ReadOnlySpan<bool> opaque, Span<bool> hidden, float margin)
    {
        hidden[..rects.Length].Clear();
        for (var cover = rects.Length - 1; cover > 0; cover--)
        {
            if (!opaque[cover])
            {
                continue;
            }

            var c = rects[cover];
            for (var i = 0; i < cover; i++)
            {
                var r = rects[i];
                hidden[i] |= r.X - margin >= c.X && r.Y - margin >= c.Y
                    && r.X + r.Width + margin <= c.X + c.Width && r.Y + r.Height + margin <= c.Y + c.Height;
            }
        }
    }
}
