namespace Furrow.Desktop.Rendering;

/// <summary>The order opaque batches go to the card in: the batch with the nearest instance first, so that what stands in front is drawn before what it hides.</summary>
/// <remarks>A software rasteriser tests depth before it shades, so a hidden pixel drawn after its cover costs little; drawn before, it is shaded in vain.</remarks>
internal static class BatchOrder
{
    /// <summary>Sorts in place by <see cref="DrawBatch.Nearest"/>; batches at the same distance keep their order, so a frame looks the same every time.</summary>
    public static void NearestFirst(List<DrawBatch> batches)
    {
        // Insertion sort: no allocation, stable, and quick enough on a list of a hundred or so.
        for (var i = 1; i < batches.Count; i++)
        {
            var batch = batches[i];
            var j = i - 1;
            for (; j >= 0 && batches[j].Nearest > batch.Nearest; j--)
            {
                batches[j + 1] = batches[j];
            }

            batches[j + 1] = batch;
        }
    }
}
