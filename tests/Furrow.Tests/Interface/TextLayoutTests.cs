/*
 * Measures TextLayout with the bundled interface font against one 680 by 36 bar and a size of 22.
 * FittedSize is the method under test; LineCount and WidestLine then measure the text again at the
 * size it returned, with lines times size taken as the height.
 */
using Furrow.Desktop.Interface;

namespace Furrow.Tests.Interface;

/// <summary>A shrinking label: a line the game composes too long for its bar is drawn smaller until it fits, and a short one keeps its size.</summary>
public sealed class TextLayoutTests
{
    private static readonly FontMetrics Metrics = FontMetrics.Bundled() ?? throw new InvalidOperationException("The interface font is not beside the tests.");

    // The objective line's rectangle and size.
    private const float Width = 680f;
    private const float Height = 36f;
    /// <summary>
    /// One line at 22 fits the height of 36, but two need 44, so a text that wraps once has to
    /// shrink to 18 or less.
    /// </summary>
    private const float Size = 22f;

    [Theory]
    [InlineData("Hitched: cargo trailer. Step 2 of 3: Bring the trailer to the seed seller")]
    [InlineData("Step 2 of 3: Drive to the plots, switch the sower on: press Start sowing")]
    [InlineData("Hitched: water tank. Step 1 of 3: Unhitch the cargo trailer, then hitch the water tank")]
    public void A_line_too_long_for_its_bar_is_drawn_smaller_until_it_fits(string text)
    {
        var fitted = TextLayout.FittedSize(Metrics, text, Width, Height, Size);

        Assert.True(TextLayout.LineCount(Metrics, text, Width, Size) * Size > Height, "the line runs out of its bar at its own size");
        // From 13.2, the smallest share allowed, to 20.9, which is clearly below the full 22.
        Assert.InRange(fitted, Size * 0.6f, Size * 0.95f);
        Assert.True(TextLayout.LineCount(Metrics, text, Width, fitted) * fitted <= Height, $"{TextLayout.LineCount(Metrics, text, Width, fitted)} lines at {fitted:0.0} px");
        Assert.True(TextLayout.WidestLine(Metrics, text, Width, fitted) <= Width);
    }

    [Fact]
    public void A_line_that_fits_keeps_its_size()
    {
        Assert.Equal(Size, TextLayout.FittedSize(Metrics, "Step 1 of 3: Hitch the cargo trailer: back the tractor onto it", Width, Height, Size));
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_at_the_smallest_share()
    {
        // 679 characters: at 13.2 the bar has room for only two lines, far too few, so the search
        // ends at its floor.
        var text = string.Join(' ', Enumerable.Repeat("Plough the plots", 40));

        Assert.Equal(Size * 0.6f, TextLayout.FittedSize(Metrics, text, Width, Height, Size), 3);
    }
}
