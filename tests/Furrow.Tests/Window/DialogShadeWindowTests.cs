namespace Furrow.Tests.Window;

/// <summary>The black shade behind a dialog darkens the world alike whether the world is drawn at full size or smaller,
/// which fold the shade into different passes (the world's programs, the stretch to the window).</summary>
public sealed class DialogShadeWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-shade-" + Guid.NewGuid().ToString("N"));

    public DialogShadeWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowTheory]
    [InlineData(133)] // noon
    [InlineData(43)] // dusk, the lamps on: the lamp programs darken too
    public void The_briefing_darkens_the_ground_on_HIGH_as_much_as_on_LOW(int clock)
    {
        var high = GroundUnderBriefing("high", clock);
        var low = GroundUnderBriefing("low", clock);

        // The ground between the steering slider and the switch button is flat colour at either size; a shade left out or
        // laid on twice moves it by a third or more.
        Assert.True(Math.Abs(high - low) < 0.08 * Math.Max(low, 0.05), $"the shaded ground is {high:F3} on HIGH and {low:F3} on LOW");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private double GroundUnderBriefing(string quality, int clock)
    {
        var shot = Path.Combine(_folder, $"{quality}-{clock}.png");
        var (exit, output) = WindowRun.Game(["--level", "7", "--quality", quality, "--clock", $"{clock}", "--screenshot", shot, "--frames", "40", "--data-dir", Path.Combine(_folder, $"data-{quality}-{clock}")]);
        Assert.True(exit == 0, $"exit {exit}: {output}");
        var png = PngImage.Load(shot);
        double sum = 0;
        var n = 0;
        for (var y = 600; y < 710; y++)
        {
            for (var x = 440; x < 700; x++)
            {
                var (r, g, b, _) = png.Pixel(x, y);
                sum += r + g + b;
                n += 3;
            }
        }

        return sum / n / 255.0;
    }
}
