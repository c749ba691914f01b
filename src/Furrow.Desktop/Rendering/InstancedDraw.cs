using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>Draws meshes instanced from one buffer of model matrices that goes to the driver once a frame, before the first draw.</summary>
/// <remarks>
/// Raylib's own instanced draw makes and frees a buffer of matrices for every call and points every vertex attribute
/// anew; a software driver spends about 25 µs of the drawing thread on that, as much as a small mesh's vertices, and a
/// farm view makes some seventy such calls. Here each draw only points the instance attribute at its own rows. Every
/// program reads its instance matrix at <see cref="ShaderSources.InstanceLocation"/>, so a mesh's vertex array serves
/// them all.
/// </remarks>
internal sealed unsafe class InstancedDraw : IDisposable
{
    private const int FirstCapacity = 1024;
    private const int GlFloat = 0x1406;
    private const int MatrixColumns = 4;

    /// <summary>Where a mesh's index buffer sits among the vertex buffers Raylib made for it.</summary>
    private const int IndexBuffer = 6;

    private Matrix4x4[] _staged = new Matrix4x4[FirstCapacity];
    private int _count;
    private uint _buffer;

    /// <summary>The matrices staged so far this frame, in the order they will be uploaded.</summary>
    public ReadOnlySpan<Matrix4x4> Staged => _staged.AsSpan(0, _count);

    /// <summary>Forgets the last frame's matrices.</summary>
    public void Begin() => _count = 0;

    /// <summary>Adds model matrices (row vectors, as the world holds them) for this frame and returns the index of the first.</summary>
    public int Stage(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (_count + transforms.Length > _staged.Length)
        {
            Array.Resize(ref _staged, Math.Max(_staged.Length * 2, _count + transforms.Length));
        }

        transforms.CopyTo(_staged.AsSpan(_count));
        var first = _count;
        _count += transforms.Length;
        return first;
    }

    public int Stage(in Matrix4x4 transform) => Stage(new ReadOnlySpan<Matrix4x4>(in transform));

    /// <summary>
    /// Hands the frame's matrices to the driver in a buffer of their own. A matrix of row vectors laid out in memory is the
    /// column-major matrix a program multiplies column vectors by, so they go as they are.
    /// </summary>
    public void Upload()
    {
        // The last frame's buffer may still be read by a rasteriser that has not finished it; the driver frees it after.
        Release();
        if (_count == 0)
        {
            return;
        }

        fixed (Matrix4x4* data = _staged)
        {
            _buffer = Rlgl.LoadVertexBuffer(data, _count * sizeof(Matrix4x4), true);
        }
    }

    /// <summary>Draws a mesh once for each of the staged matrices from <paramref name="first"/> on, with the program's uniforms as set.</summary>
    /// <param name="viewProjection">The view and projection in the order Raylib's uniform upload takes them.</param>
    /// <param name="firstIndex">With <paramref name="indexCount"/>, the part of the mesh's index list to draw; a count below 0 draws all of it.</param>
    public void Draw(Raylib_cs.Mesh mesh, GpuProgram program, in Matrix4x4 viewProjection, int first, int count, int firstIndex = 0, int indexCount = -1)
    {
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.Mvp, viewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(program.Texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Colors == null && program.VertexColour >= 0)
        {
            // A mesh without colours reads the attribute's fixed value: white, as if every vertex were.
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(program.VertexColour, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }

        Rlgl.EnableVertexBuffer(_buffer);
        var location = (uint)ShaderSources.InstanceLocation;
        for (uint column = 0; column < MatrixColumns; column++)
        {
            Rlgl.EnableVertexAttribute(location + column);
            Rlgl.SetVertexAttribute(location + column, 4, GlFloat, false, sizeof(Matrix4x4), (first * sizeof(Matrix4x4)) + ((int)column * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(location + column, 1);
        }

        if (mesh.Indices != null)
        {
            Rlgl.EnableVertexBufferElement(mesh.VboId[IndexBuffer]);
            Rlgl.DrawVertexArrayElementsInstanced(firstIndex, indexCount < 0 ? mesh.TriangleCount * 3 : indexCount, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Leaves the state as Raylib's own drawing expects it: no vertex array, buffer, texture or program bound.</summary>
    public static void End()
    {
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }
}
