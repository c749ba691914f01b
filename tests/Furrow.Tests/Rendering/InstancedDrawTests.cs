using System.Numerics;
using Furrow.Desktop.Rendering;

namespace Furrow.Tests.Rendering;

/// <summary>The frame's model matrices are staged in one run, each batch told where its own start.</summary>
public class InstancedDrawTests
{
    [Fact]
    public void Batches_staged_past_the_first_capacity_keep_their_matrices_and_their_starts_and_a_new_frame_starts_again_at_zero()
    {
        using var draw = new InstancedDraw();
        var firsts = new List<int>();
        var expected = new List<Matrix4x4>();

        // Three batches and a single matrix, together well past the buffer's first size, so it grows while some are staged.
        foreach (var count in new[] { 700, 1, 900, 500 })
        {
            var batch = Enumerable.Range(expected.Count, count).Select(i => Matrix4x4.CreateTranslation(i, -i, 2f * i)).ToArray();
            firsts.Add(count == 1 ? draw.Stage(batch[0]) : draw.Stage(batch));
            expected.AddRange(batch);
        }

        Assert.Equal([0, 700, 701, 1601], firsts);
        Assert.Equal(expected.ToArray(), draw.Staged.ToArray());

        draw.Begin();
        Assert.Equal(0, draw.Stage(Matrix4x4.Identity));
        Assert.Equal(1, draw.Staged.Length);
    }
}
