using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>Widths of text in the interface font, from its glyph advances at the sizes the font cache rasterises; needs no window, so layouts can be checked headless.</summary>
/// <remarks>Adds up the advances the way the library measures a line of an atlas font (no spacing between letters), so a width from here is the width drawn.</remarks>
public sealed unsafe class FontMetrics : ITextWidths
{
    /// <summary>The glyph that stands in for a character the font does not hold, as the library draws it.</summary>
    private const char Fallback = '?';

    private readonly byte[]? _ttf;
    private readonly int[] _codepoints;
    private readonly int[] _sizes;
    private readonly float[]?[] _advances;

    /// <summary>Each character's place among the codepoints, or -1; looked up for every letter measured.</summary>
    private readonly short[] _slotOf;
    private readonly int _fallbackSlot;

    public FontMetrics(byte[]? ttf, int[] codepoints, int[] sizes)
    {
        _ttf = ttf;
        _codepoints = codepoints;
        _sizes = sizes;
        _advances = new float[]?[sizes.Length];
        _slotOf = new short[codepoints.Max() + 1];
        Array.Fill(_slotOf, (short)-1);
        for (var i = 0; i < codepoints.Length; i++)
        {
            _slotOf[codepoints[i]] = (short)i;
        }

        _fallbackSlot = _slotOf[Fallback];
    }

    /// <summary>The metrics of the bundled font beside the program, or null where the font file is missing.</summary>
    public static FontMetrics? Bundled()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontCache.FontFile);
        return File.Exists(path) ? new FontMetrics(File.ReadAllBytes(path), FontCache.Codepoints, FontCache.Sizes) : null;
    }

    /// <summary>The index of the atlas a text of this size is drawn from: the smallest at or above the size, else the largest.</summary>
    public int SlotFor(float size)
    {
        for (var i = 0; i < _sizes.Length; i++)
        {
            if (_sizes[i] >= size)
            {
                return i;
            }
        }

        return _sizes.Length - 1;
    }

    /// <summary>The width of one line of text drawn at the size, in pixels.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        var slot = SlotFor(size);
        var advances = AdvancesAt(slot);
        var sum = 0f;
        foreach (var c in text)
        {
            var index = c < _slotOf.Length ? _slotOf[c] : -1;
            sum += advances[index >= 0 ? index : _fallbackSlot];
        }

        return sum * size / _sizes[slot];
    }

    private float[] AdvancesAt(int slot)
    {
        if (_advances[slot] is { } known)
        {
            return known;
        }

        if (_ttf is null)
        {
            throw new InvalidOperationException("The font file is missing; text cannot be measured without a window.");
        }

        var advances = new float[_codepoints.Length];
        fixed (byte* data = _ttf)
        fixed (int* codepoints = _codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, _ttf.Length, _sizes[slot], codepoints, _codepoints.Length, FontType.Default);
            for (var i = 0; i < advances.Length; i++)
            {
                var glyph = glyphs[i];

                // A glyph without an advance takes its picture's width, as the library's atlas does.
                advances[i] = glyph.AdvanceX > 0 ? glyph.AdvanceX : glyph.Image.Width + glyph.OffsetX;
            }

            Raylib.UnloadFontData(glyphs, _codepoints.Length);
        }

        _advances[slot] = advances;
        return advances;
    }
}
