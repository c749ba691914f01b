/*
 * Starts the built game on a data folder it cannot write, then judges the result from its error
 * output and from the pixels of a screenshot. The fixture supplies both the locked folder and the
 * scratch folder that receives the picture. The colour predicates are passed to one counting
 * helper, which turns a band of rows into a fraction.
 */
using System.Text;
using Furrow.Tests.Fixtures;
using Furrow.Tests.Hosting;

namespace Furrow.Tests.Window;

/// <summary>The window on a data folder the game cannot write: a red line along the bottom says progress is not saved.</summary>
public sealed class SaveWarningWindowTests : IDisposable
{
    private const int StripHeight = 30;

    private readonly ReadOnlyDataDir _dir = new(Encoding.UTF8.GetBytes(ReadOnlyDataDirTests.Progress));

    public void Dispose() => _dir.Dispose();

    [ReadOnlyDataFact(needsDisplay: true)]
    public void The_game_scene_shows_the_warning_strip_when_saving_fails()
    {
        Assert.False(_dir.CanWrite(), "the data folder is still writable for the game");
        var shot = Path.Combine(_dir.Scratch, "warning.png");

        // The picture goes to the scratch folder because the data folder refuses writes.
        var command = new[] { "dotnet", WindowRun.GameDll(), "--scene", "1", "--frames", "30", "--screenshot", shot, "--data-dir", _dir.Path };
        var (exit, printed, errors) = ReadOnlyDataDir.Run(_dir.Start(command, WindowRun.XvfbRun, WindowRun.ScreenSpec));

        Assert.True(exit == 0, $"exit {exit}: {printed} {errors}");
        Assert.Contains("without saving", errors, StringComparison.Ordinal);
        var png = PngImage.Load(shot);
        // Two rows are trimmed at each edge; in a 720-row picture this samples rows 692 to 717.
        var strip = Share(png, png.Height - StripHeight + 2, png.Height - 2, IsWarningRed);
        var text = Share(png, png.Height - StripHeight + 2, png.Height - 2, IsWhite);
        // Rows 630 to 687 at that height: a mostly red scene would fail here instead of passing as
        // a strip.
        var above = Share(png, png.Height - (3 * StripHeight), png.Height - StripHeight - 2, IsWarningRed);
        Assert.True(strip > 0.5, $"only {strip:P0} of the bottom strip is the warning's red");
        Assert.True(text > 0.02, $"only {text:P1} of the bottom strip is white text");
        Assert.True(above < 0.2, $"{above:P0} of the band above the strip is the warning's red too");
    }

    /// <summary>The strip's dark red over whatever is below it.</summary>
    private static bool IsWarningRed((byte R, byte G, byte B, byte A) p) => p.R > 100 && p.G < 70 && p.B < 60;

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;

    /// <summary>
    /// Row y1 is excluded. An empty band divides zero by zero, and the resulting NaN fails the
    /// caller's comparisons.
    /// </summary>
    private static double Share(PngImage png, int y0, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var hits = 0;
        var all = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                all++;
                if (test(png.Pixel(x, y)))
                {
                    hits++;
                }
            }
        }

        return (double)hits / all;
    }
}
