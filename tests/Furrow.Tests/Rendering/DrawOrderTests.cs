/*
 * Checks the two sorts that put near things first: SortNearestFirst orders the instances inside a
 * batch, and BatchOrder.NearestFirst orders a list of batches in place by their Nearest value.
 * Instances go in as a matrix with a distance, and the order is read back from the matrix's x
 * translation or from which batch stands where. The batches share one key, so distance and input
 * order are what can tell them apart.
 */
using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Rendering;

namespace Furrow.Tests.Rendering;

/// <summary>The order the world goes to the card in: batches by their nearest instance, and the instances of a batch nearest first.</summary>
public class DrawOrderTests
{
    private static readonly Mesh Box = Primitives.Box();

    [Fact]
    public void A_batch_sorts_its_instances_nearest_first_and_keeps_each_matrix_with_its_distance()
    {
        var batch = Batch();
        float[] distances = [9f, 1f, 25f, 4f, 0f];
        foreach (var d in distances)
        {
            // The instance's x position is its distance, so each matrix shows where it went.
            batch.Add(Matrix4x4.CreateTranslation(d, 0f, 0f), d);
        }

        batch.SortNearestFirst();

        Assert.Equal(0f, batch.Nearest);
        var xs = new float[batch.Count];
        for (var i = 0; i < batch.Count; i++)
        {
            // M41 holds the x translation in System.Numerics' row-vector layout.
            xs[i] = batch.Transforms[i].M41;
        }

        Assert.Equal([0f, 1f, 4f, 9f, 25f], xs);
    }

    [Fact]
    public void A_batch_grows_past_its_first_capacity_and_forgets_its_nearest_when_cleared()
    {
        var batch = Batch();
        // Added farthest first, so the sort has to reverse the whole run after the storage has
        // grown.
        for (var i = 40; i > 0; i--)
        {
            batch.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), i);
        }

        batch.SortNearestFirst();
        Assert.Equal(40, batch.Count);
        Assert.Equal(1f, batch.Transforms[0].M41);
        Assert.Equal(40f, batch.Transforms[39].M41);

        batch.Clear();
        Assert.Equal(0, batch.Count);
        Assert.Equal(float.PositiveInfinity, batch.Nearest);
        // 7 is farther than the 1 held before, so a nearest value left over from before Clear
        // would show.
        batch.Add(Matrix4x4.Identity, 7f);
        Assert.Equal(7f, batch.Nearest);
    }

    /// <summary>
    /// The expected numbers are places in the input: 5, 1, 3 comes out as 1, 2, 0. In the second
    /// case the three equal 2s keep their order 0, 1, 3 behind the 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 1f, 3f }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 2f, 2f, 1f, 2f }, new[] { 2, 0, 1, 3 })]
    [InlineData(new[] { 1f, 2f, 3f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 3f, 2f, 1f, 0f }, new[] { 3, 2, 1, 0 })]
    public void Batches_go_nearest_first_and_equal_distances_keep_their_order(float[] nearest, int[] expected)
    {
        var batches = new List<DrawBatch>();
        foreach (var distance in nearest)
        {
            var batch = Batch();
            batch.Add(Matrix4x4.Identity, distance);
            batches.Add(batch);
        }

        // The sort rearranges the list itself, so the input order is copied first to look the
        // places up in.
        var original = batches.ToArray();
        BatchOrder.NearestFirst(batches);

        Assert.Equal(expected, batches.Select(b => Array.IndexOf(original, b)).ToArray());
    }

    [Fact]
    public void An_instance_without_a_distance_sorts_last_and_does_not_stop_the_batches_behind_it()
    {
        var broken = Batch();
        // NaN goes in first, because comparisons with it are false and a minimum started from it
        // would never be replaced by the 3.
        broken.Add(Matrix4x4.CreateTranslation(1f, 0f, 0f), float.NaN);
        broken.Add(Matrix4x4.CreateTranslation(2f, 0f, 0f), 3f);
        broken.SortNearestFirst();
        Assert.Equal(2f, broken.Transforms[0].M41);
        Assert.Equal(3f, broken.Nearest);

        var far = Batch();
        far.Add(Matrix4x4.Identity, 50f);
        var nowhere = Batch();
        nowhere.Add(Matrix4x4.Identity, float.NaN);
        var near = Batch();
        near.Add(Matrix4x4.Identity, 1f);
        // The NaN batch stands between the other two, so a comparison that called it equal to both
        // could leave near stuck behind far.
        var batches = new List<DrawBatch> { far, nowhere, near };

        BatchOrder.NearestFirst(batches);

        Assert.Equal(new[] { near, far, nowhere }, batches);
    }

    [Fact]
    public void A_batch_with_no_instance_goes_last()
    {
        var empty = Batch();
        var near = Batch();
        near.Add(Matrix4x4.Identity, 100f);
        // The empty batch starts in front, so leaving the list as it is would fail.
        var batches = new List<DrawBatch> { empty, near };

        BatchOrder.NearestFirst(batches);

        Assert.Same(near, batches[0]);
    }

    private static DrawBatch Batch() => new(new BatchKey(Box, ShaderKind.VertexLit, null, Vector4.One, Vector2.One));
}
