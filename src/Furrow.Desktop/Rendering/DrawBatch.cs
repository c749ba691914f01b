using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>The instances of one batch this frame; its transform array grows when needed and is reused every frame.</summary>
internal sealed class DrawBatch
{
    private const int FirstCapacity = 16;

    public DrawBatch(BatchKey key)
    {
        Key = key;
    }

    public BatchKey Key { get; }

    /// <summary>Model matrices in Raylib's column-major order, as the instanced draw reads them.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[FirstCapacity];

    public int Count { get; private set; }

    public long LastUsed { get; set; }

    public void Clear() => Count = 0;

    /// <summary>Adds one instance from a world matrix of row vectors.</summary>
    public void Add(Matrix4x4 localToWorld)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
        }

        Transforms[Count++] = Matrix4x4.Transpose(localToWorld);
    }
}
