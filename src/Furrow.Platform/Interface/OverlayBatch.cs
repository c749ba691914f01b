namespace Furrow.Platform.Interface;

/// <summary>What components draw in the immediate-mode overlay pass of a frame, kept for the host to draw over everything else.</summary>
/// <remarks>
/// Positions are screen pixels from the top-left corner, the way text boxes are usually laid out line by line.
/// The host draws the batch after the frame and clears it. The batch holds a fixed number of boxes so that
/// drawing never allocates; boxes beyond it are counted in <see cref="Dropped"/> and not kept.
/// </remarks>
public sealed class OverlayBatch
{
    public const int Capacity = 64;

    private readonly OverlayBox[] _boxes = new OverlayBox[Capacity];

    public int Count { get; private set; }

    /// <summary>Boxes asked for since the last clear that did not fit.</summary>
    public int Dropped { get; private set; }

    public OverlayBox this[int index] =>
        (uint)index < (uint)Count ? _boxes[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The batch holds {Count} boxes.");

    /// <summary>Draws a box with a line of text this frame.</summary>
    public void Box(float x, float y, float width, float height, string text)
    {
        if (Count == Capacity)
        {
            Dropped++;
            return;
        }

        _boxes[Count++] = new OverlayBox(x, y, width, height, text);
    }

    public void Clear()
    {
        Array.Clear(_boxes, 0, Count);
        Count = 0;
        Dropped = 0;
    }
}
