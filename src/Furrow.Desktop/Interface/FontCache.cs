using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>The interface font, rasterised at a few sizes so that every text is drawn from an atlas at or just above its size and stays sharp.</summary>
public sealed unsafe class FontCache : ITextWidths, IDisposable
{
    public const string FontFile = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>The sizes the font is rasterised at; a text is drawn from the smallest at or above its size.</summary>
    internal static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };

    /// <summary>Quotes, apostrophes, dashes and the ellipsis, as texts written by hand contain them.</summary>
    private static readonly int[] Typographic = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 };

    /// <summary>The characters the atlases hold, in their order.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? _ttf;
    private readonly Font?[] _fonts = new Font?[Sizes.Length];
    private readonly FontMetrics? _metrics;
    private byte[] _utf8 = new byte[256];

    public FontCache()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontFile);
        _ttf = File.Exists(path) ? File.ReadAllBytes(path) : null;
        _metrics = _ttf is null ? null : new FontMetrics(_ttf, Codepoints, Sizes);
    }

    /// <summary>The widths texts are laid out by; null without the bundled font.</summary>
    public FontMetrics? Metrics => _metrics;

    /// <summary>Whether the font atlases hold a glyph for the character; any other is drawn as a question mark.</summary>
    public static bool Covers(char c) => Array.IndexOf(Codepoints, c) >= 0;

    /// <summary>Whether the bundled font was found; without it Raylib's small built-in font is scaled.</summary>
    public bool HasOwnFont => _ttf is not null;

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color colour)
    {
        var font = For(size);
        fixed (byte* bytes = Terminated(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, 0f, colour);
        }
    }

    public float Width(ReadOnlySpan<char> text, float size) => Measure(text, size).X;

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (_metrics is not null)
        {
            return new Vector2(_metrics.Width(text, size), size);
        }

        var font = For(size);
        fixed (byte* bytes = Terminated(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, 0f);
        }
    }

    /// <summary>Latin-1 for the texts and the names of the keys, and the typographic punctuation the mission texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var codepoints = new int[224 + Typographic.Length];
        for (var i = 0; i < 224; i++)
        {
            codepoints[i] = 32 + i;
        }

        Typographic.CopyTo(codepoints, 224);
        return codepoints;
    }

    public void Dispose()
    {
        foreach (var font in _fonts)
        {
            if (font is { } f)
            {
                Raylib.UnloadFont(f);
            }
        }
    }

    private Font For(float size)
    {
        if (_ttf is null)
        {
            return Raylib.GetFontDefault();
        }

        var slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= size)
            {
                slot = i;
                break;
            }
        }

        if (_fonts[slot] is not { } font)
        {
            font = Raylib.LoadFontFromMemory(".ttf", _ttf, Sizes[slot], Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[slot] = font;
        }

        return font;
    }

    /// <summary>The text as UTF-8 with a closing zero, in a buffer reused from call to call.</summary>
    private byte[] Terminated(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[needed * 2];
        }

        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }
}
