using System.Numerics;
using Furrow.Platform.Rendering;
using Raylib_cs;
using Mesh = Furrow.Platform.Rendering.Mesh;
using Texture = Furrow.Platform.Rendering.Texture;

namespace Furrow.Desktop.Rendering;

/// <summary>Uploads meshes and textures once, again only when their version moves, and lets go of those no longer drawn.</summary>
public sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames a mesh or texture may go undrawn before its card copy is freed (a scene load leaves the old ones behind).</summary>
    public const int UnusedFrames = 600;

    private const int CullFaceBack = 1;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleMeshes = new();
    private readonly List<Texture> _staleTextures = new();
    private readonly Texture2D _white;

    public GpuResources()
    {
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Uploads so far, meshes and textures together (first uploads and re-uploads).</summary>
    public int Uploads { get; private set; }

    /// <summary>Frames begun so far; what was drawn in a frame is marked with its number.</summary>
    public long Frame { get; private set; }

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    internal Raylib_cs.Mesh MeshFor(Mesh mesh) => MeshFor(mesh, untextured: false, out _);

    /// <summary>
    /// The card copy of a mesh. Drawn without a texture, a flat-shaded mesh comes with its corners shared between faces
    /// (<paramref name="welded"/> is then true), and must be drawn with a program that takes each face's values from its last corner.
    /// </summary>
    internal Raylib_cs.Mesh MeshFor(Mesh mesh, bool untextured, out bool welded)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            Load(gpu, mesh);
            _meshes[mesh] = gpu;
        }
        else if (gpu.Version != mesh.Version)
        {
            Unload(gpu);
            Load(gpu, mesh);
        }

        gpu.LastUsed = Frame;
        welded = untextured && gpu.HasWelded;
        return welded ? gpu.Welded : gpu.Native;
    }

    /// <summary>The card copy of a texture (white where there is none), with filtering as the texture and the quality settings want it.</summary>
    public Texture2D TextureFor(Texture? texture, QualitySettings quality)
    {
        if (texture is null)
        {
            return _white;
        }

        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture { Native = Upload(texture), Version = texture.Version, SamplerVersion = -1 };
            _textures[texture] = gpu;
        }
        else if (gpu.Version != texture.Version)
        {
            fixed (Rgba32* pixels = texture.Pixels)
            {
                Rlgl.UpdateTexture(gpu.Native.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            }

            var mipmaps = 1;
            Rlgl.GenTextureMipmaps(gpu.Native.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            gpu.Version = texture.Version;
            Uploads++;
        }

        if (gpu.SamplerVersion != texture.SamplerVersion || gpu.QualityVersion != quality.Version)
        {
            ApplySampler(gpu.Native, texture, quality);
            gpu.SamplerVersion = texture.SamplerVersion;
            gpu.QualityVersion = quality.Version;
        }

        gpu.LastUsed = Frame;
        return gpu.Native;
    }

    public void BeginFrame() => Frame++;

    /// <summary>Frees what has not been drawn for a while.</summary>
    public void Prune()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (Frame - gpu.LastUsed > UnusedFrames)
            {
                _staleMeshes.Add(mesh);
            }
        }

        foreach (var (texture, gpu) in _textures)
        {
            if (Frame - gpu.LastUsed > UnusedFrames)
            {
                _staleTextures.Add(texture);
            }
        }

        foreach (var mesh in _staleMeshes)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }

        foreach (var texture in _staleTextures)
        {
            Rlgl.UnloadTexture(_textures[texture].Native.Id);
            _textures.Remove(texture);
        }

        _staleMeshes.Clear();
        _staleTextures.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Unload(gpu);
        }

        foreach (var gpu in _textures.Values)
        {
            Rlgl.UnloadTexture(gpu.Native.Id);
        }

        _meshes.Clear();
        _textures.Clear();
    }

    /// <summary>Restores what the interface pass expects after the world pass changed the face culling.</summary>
    public static void RestoreCulling() => Rlgl.SetCullFace(CullFaceBack);

    /// <summary>Uploads a mesh, and its shared-corner copy where it has one; one upload in the count.</summary>
    private void Load(GpuMesh gpu, Mesh mesh)
    {
        gpu.Native = Upload(mesh);
        var welded = CornerWelding.Weld(mesh);
        gpu.HasWelded = welded is not null;
        if (welded is not null)
        {
            gpu.Welded = Upload(welded);
        }

        gpu.Version = mesh.Version;
        Uploads++;
    }

    private static void Unload(GpuMesh gpu)
    {
        Raylib.UnloadMesh(gpu.Native);
        if (gpu.HasWelded)
        {
            Raylib.UnloadMesh(gpu.Welded);
            gpu.HasWelded = false;
        }
    }

    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var native = new Raylib_cs.Mesh { VertexCount = mesh.VertexCount, TriangleCount = mesh.TriangleCount };
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        native.AllocIndices();
        mesh.Positions.AsSpan().CopyTo(native.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(native.NormalsAs<Vector3>());
        mesh.Uvs.AsSpan().CopyTo(native.TexCoordsAs<Vector2>());
        var indices = native.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            indices[i] = (ushort)mesh.Indices[i];
        }

        if (mesh.Colours is not null)
        {
            native.AllocColors();
            mesh.Colours.AsSpan().CopyTo(native.ColorsAs<Rgba32>());
        }

        Raylib.UploadMesh(ref native, false);
        return native;
    }

    private Texture2D Upload(Texture texture)
    {
        uint id;
        fixed (Rgba32* pixels = texture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var mipmaps = 1;
        Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        Uploads++;
        return new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void ApplySampler(Texture2D native, Texture texture, QualitySettings quality)
    {
        var aniso = quality.EffectiveAnisoLevel(texture.AnisoLevel);
        var min = texture.Filter switch
        {
            FilterMode.Point => Rlgl.TEXTURE_FILTER_NEAREST,
            FilterMode.Bilinear => aniso > 1 ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR,
            _ => Rlgl.TEXTURE_FILTER_MIP_LINEAR,
        };
        var mag = texture.Filter == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        var wrap = texture.Wrap == WrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(native.Id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(native.Id, Rlgl.TEXTURE_MAG_FILTER, mag);
        Rlgl.TextureParameters(native.Id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(native.Id, Rlgl.TEXTURE_WRAP_T, wrap);
        // The world programs filter anisotropically themselves (see ShaderSources), so the sampler never does.
        Rlgl.TextureParameters(native.Id, Rlgl.TEXTURE_FILTER_ANISOTROPIC, 1);
    }
}
