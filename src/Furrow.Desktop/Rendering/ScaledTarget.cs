using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>The off-screen picture the world is drawn into at a fraction of the window's pixels, then stretched over the window.</summary>
/// <remarks>Pixel work is what a software rasteriser spends most of a frame on, so fewer world pixels buy frame time where little else does.</remarks>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;
    private TextureFilter _filter;

    public int Width => _loaded ? _texture.Texture.Width : 0;

    public int Height => _loaded ? _texture.Texture.Height : 0;

    /// <summary>The picture's size for a window and a scale: each side scaled and rounded, never below one pixel.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>
    /// How the picture is stretched over a window: a whole number of window pixels to each of its own, the same each way,
    /// repeats its pixels, which costs the rasteriser one fetch a pixel rather than four and keeps the picture's edges as
    /// sharp as it drew them; any other ratio blends, so that no row or column shows doubled.
    /// </summary>
    public static TextureFilter FilterFor(int width, int height, int windowWidth, int windowHeight) =>
        windowWidth % width == 0 && windowHeight % height == 0 && windowWidth / width == windowHeight / height
            ? TextureFilter.Point
            : TextureFilter.Bilinear;

    /// <summary>Starts drawing into the picture, made anew when the size it needs has changed.</summary>
    public void Begin(int width, int height, int windowWidth, int windowHeight)
    {
        var filter = FilterFor(width, height, windowWidth, windowHeight);
        if (!_loaded || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Unload();
            _texture = Raylib.LoadRenderTexture(width, height);
            _loaded = true;
            _filter = filter;
            Raylib.SetTextureFilter(_texture.Texture, filter);
        }
        else if (filter != _filter)
        {
            _filter = filter;
            Raylib.SetTextureFilter(_texture.Texture, filter);
        }

        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends drawing into the picture and stretches it over the whole window, darkened to the light given (1 as it is).</summary>
    public void EndAndStretch(int windowWidth, int windowHeight, float light = 1f)
    {
        Raylib.EndTextureMode();
        Stretch(windowWidth, windowHeight, light);
    }

    /// <summary>Stretches the picture as it was last drawn over the whole window, darkened to the light given (1 as it is).</summary>
    public void Stretch(int windowWidth, int windowHeight, float light = 1f)
    {
        // Copied as it is: see-through things drawn into the picture lowered its alpha, which must not let the window's clear colour through.
        Rlgl.DisableColorBlend();
        var texture = _texture.Texture;
        var grey = (byte)((255f * light) + 0.5f);

        // Render textures are stored bottom row first, so the source is read upside down.
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero,
            0f,
            light >= 1f ? Color.White : new Color(grey, grey, grey, (byte)255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Unload();

    /// <summary>Lets the picture go, to be made anew by the next <see cref="Begin"/>.</summary>
    public void Unload()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }
}
