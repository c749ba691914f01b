namespace Furrow.Desktop.Rendering;

/// <summary>A mesh as the graphics card holds it, with the version it was uploaded at.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    public int Version;

    public long LastUsed;
}
