namespace Furrow.Desktop.Rendering;

/// <summary>A mesh as the graphics card holds it, with the version it was uploaded at.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    /// <summary>The same mesh with its corners shared between faces, for drawing without a texture; see <see cref="HasWelded"/>.</summary>
    public Raylib_cs.Mesh Welded;

    /// <summary>Whether the mesh is flat-shaded and sharing its corners saved vertices, so that <see cref="Welded"/> holds a copy.</summary>
    public bool HasWelded;

    public int Version;

    public long LastUsed;
}
