using System.Numerics;

namespace Furrow.Desktop.Rendering;

/// <summary>The instances of one batch this frame; its arrays grow when needed and are reused every frame.</summary>
internal sealed class DrawBatch
{
    private const int FirstCapacity = 16;

    private float[] _distances = new float[FirstCapacity];

    public DrawBatch(BatchKey key)
    {
        Key = key;
    }

    public BatchKey Key { get; }

    /// <summary>World matrices of row vectors, as the world holds them and as the instanced draw hands them over.</summary>
    public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[FirstCapacity];

    public int Count { get; private set; }

    /// <summary>Where this frame's matrices start among those staged for the instanced draw.</summary>
    public int First { get; set; }

    /// <summary>The smallest distance given with an instance this frame (infinite while there is none).</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    public long LastUsed { get; set; }

    /// <summary>Whether the program this batch would draw with under the other light (lamps on or off) has been drawn with once.</summary>
    public bool Warmed { get; set; }

    public void Clear()
    {
        Count = 0;
        Nearest = float.PositiveInfinity;
    }

    /// <summary>Adds one instance from a world matrix of row vectors, with its distance from the eye (any measure that grows with it).</summary>
    public void Add(Matrix4x4 localToWorld, float distance = 0f)
    {
        if (Count == Transforms.Length)
        {
            var bigger = new Matrix4x4[Transforms.Length * 2];
            Array.Copy(Transforms, bigger, Count);
            Transforms = bigger;
            Array.Resize(ref _distances, bigger.Length);
        }

        // A mesh with a broken vertex has no centre; it goes last rather than stalling the sort.
        distance = float.IsNaN(distance) ? float.PositiveInfinity : distance;
        _distances[Count] = distance;
        Transforms[Count++] = localToWorld;
        Nearest = MathF.Min(Nearest, distance);
    }

    /// <summary>Puts the instances nearest first, so that the card's depth test spares the pixels they hide.</summary>
    public void SortNearestFirst() => Array.Sort(_distances, Transforms, 0, Count);
}
