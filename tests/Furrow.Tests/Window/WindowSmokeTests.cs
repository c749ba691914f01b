namespace Furrow.Tests.Window;

/// <summary>The real executable in a window: it draws the farm and saves what it shows, and without a display it says what to do.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact]
    public void The_game_scene_draws_ground_and_tractor_below_the_sky()
    {
        var shot = Path.Combine(_folder, "farm.png");

        var (exit, output) = WindowRun.Game(["--scene", "1", "--screenshot", shot, "--frames", "30", "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(DistinctColours(png) > 50, "the picture is (nearly) one flat colour");

        // Between the money box and the clock at the top, and between the steering slider and the switch button at the bottom;
        // the mission's dialog dims both, as it does when the scene opens.
        var sky = Mean(png, 250, 550, 5, 55);
        var ground = Mean(png, 440, 700, 580, 710);
        Assert.True(sky.B > sky.R + 0.05 && sky.B > 0.25, $"the top is not sky blue: {sky}");
        Assert.True(sky.B - sky.R - (ground.B - ground.R) > 0.15, $"the lower part {ground} looks like the sky {sky}");
    }

    [Fact]
    public void Without_a_display_the_window_exits_with_one_line_that_points_to_headless_or_xvfb()
    {
        var (exit, output) = WindowRun.Game(["--scene", "1", "--frames", "1", "--data-dir", Path.Combine(_folder, "data")], withDisplay: false);

        Assert.Equal(1, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int DistinctColours(PngImage png)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 8)
        {
            for (var x = 0; x < png.Width; x += 8)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                seen.Add((r << 16) | (g << 8) | b);
            }
        }

        return seen.Count;
    }

    private static (double R, double G, double B) Mean(PngImage png, int x0, int x1, int y0, int y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        }

        return (r / n / 255.0, g / n / 255.0, b / n / 255.0);
    }
}
