namespace Furrow.Platform.Rendering;

/// <summary>An RGBA picture made in code, row 0 at the top; the renderer uploads it and again when <see cref="Version"/> moves.</summary>
public sealed class Texture
{
    public const int MaxAnisoLevel = 16;

    private readonly Rgba32[] _pixels;
    private FilterMode _filter = FilterMode.Bilinear;
    private WrapMode _wrap = WrapMode.Repeat;
    private int _anisoLevel = 1;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, not {width}x{height}.");
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
    }

    public Texture(string name, int width, int height, ReadOnlySpan<Rgba32> pixels)
        : this(name, width, height)
    {
        SetPixels(pixels);
        Version = 0;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<Rgba32> Pixels => _pixels;

    /// <summary>Counts the changes to the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Counts the changes to filter, wrap and anisotropic level.</summary>
    public int SamplerVersion { get; private set; }

    public FilterMode Filter
    {
        get => _filter;
        set => SetSampler(ref _filter, value);
    }

    public WrapMode Wrap
    {
        get => _wrap;
        set => SetSampler(ref _wrap, value);
    }

    /// <summary>This texture's own anisotropic level (1 = none), used where the quality settings leave it per texture.</summary>
    public int AnisoLevel
    {
        get => _anisoLevel;
        set => SetSampler(ref _anisoLevel, Math.Clamp(value, 1, MaxAnisoLevel));
    }

    public Rgba32 GetPixel(int x, int y) => _pixels[IndexOf(x, y)];

    public void SetPixel(int x, int y, Rgba32 colour)
    {
        _pixels[IndexOf(x, y)] = colour;
        Version++;
    }

    /// <summary>Replaces every pixel, row by row from the top.</summary>
    public void SetPixels(ReadOnlySpan<Rgba32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' holds {_pixels.Length} pixels, not {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(_pixels);
        Version++;
    }

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside texture '{Name}' of {Width}x{Height}.");
        }

        return y * Width + x;
    }

    private void SetSampler<T>(ref T field, T value)
        where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SamplerVersion++;
        }
    }
}
