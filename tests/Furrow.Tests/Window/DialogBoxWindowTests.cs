namespace Furrow.Tests.Window;

/// <summary>A large plain box (the briefing's) is filled by a program of its own, a small one as Raylib draws it: the two must leave the same colour.</summary>
public sealed class DialogBoxWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-box-" + Guid.NewGuid().ToString("N"));

    public DialogBoxWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact]
    public void The_briefing_box_has_the_same_colour_filled_large_as_drawn_small()
    {
        // At 1280x720 the box is over half a million pixels and takes the plain fill; at 640x360 a quarter of that, under it.
        var large = BoxCorner(1280, 720);
        var small = BoxCorner(640, 360);

        // Both are the box's see-through colour over the shaded ground; an opaque or a wrongly scaled fill is ten levels off or more.
        for (var channel = 0; channel < 3; channel++)
        {
            Assert.True(Math.Abs(large[channel] - small[channel]) < 3.0, $"the box is {string.Join(",", large.Select(c => c.ToString("F1")))} filled and {string.Join(",", small.Select(c => c.ToString("F1")))} drawn");
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The mean colour of an empty corner of the briefing box, below its text and left of its button.</summary>
    private double[] BoxCorner(int width, int height)
    {
        var shot = Path.Combine(_folder, $"{width}.png");
        var (exit, output) = WindowRun.Game(["--level", "7", "--quality", "high", "--clock", "133", "--windowed", $"{width}x{height}", "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(_folder, $"data-{width}")]);
        Assert.True(exit == 0, $"exit {exit}: {output}");
        var png = PngImage.Load(shot);
        var scale = width / 1280.0;
        var sum = new double[3];
        var n = 0;
        for (var y = (int)(515 * scale); y < (int)(560 * scale); y++)
        {
            for (var x = (int)(90 * scale); x < (int)(200 * scale); x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                sum[0] += r;
                sum[1] += g;
                sum[2] += b;
                n++;
            }
        }

        return sum.Select(s => s / n).ToArray();
    }
}
