/*
 * Breaks a long save warning into lines as wide as the strip allows at several window sizes, then
 * checks that there are enough lines, that each fits and that no text is lost.
 */
using Furrow.Desktop.Interface;

namespace Furrow.Tests.Interface;

public sealed class SaveWarningStripTests
{
    private const string Warning = "Progress cannot be saved in /home/player/.local/share/furrow (No space left on device). It is kept while the game runs and saved as soon as the disk allows.";

    [Theory]
    [InlineData(1920, 1080, 1)]
    [InlineData(1280, 720, 2)]
    [InlineData(800, 600, 2)]
    [InlineData(320, 200, 3)]
    public void Every_line_of_the_warning_fits_inside_the_window(int width, int height, int atLeastLines)
    {
        var metrics = FontMetrics.Bundled()!;
        var size = SaveWarningStrip.TextSize(height);
        var room = SaveWarningStrip.LineWidth(width);

        var lines = new List<string>();
        // NextLine returns how much to consume and, in shown, how much to draw; the loop ends only
        // because each call consumes something.
        for (ReadOnlySpan<char> rest = Warning; !rest.IsEmpty;)
        {
            var taken = TextLayout.NextLine(metrics, rest, room, size, out var shown);
            lines.Add(rest[..shown].ToString());
            rest = rest[taken..];
        }

        Assert.True(lines.Count >= atLeastLines, string.Join(" | ", lines));
        Assert.All(lines, line => Assert.True(metrics.Width(line, size) <= room, $"'{line}' is wider than {room} px at {size} px"));
        // Spaces are removed from both sides because a line break may swallow one; all other
        // characters must survive in order.
        Assert.Equal(Warning.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines).Replace(" ", string.Empty, StringComparison.Ordinal));
    }
}
