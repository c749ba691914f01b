namespace Furrow.Desktop.Rendering;

/// <summary>A texture as the graphics card holds it, with the pixel, sampler and quality versions it was set up at.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Native;

    public int Version;

    public int SamplerVersion;

    public int QualityVersion;

    public long LastUsed;
}
