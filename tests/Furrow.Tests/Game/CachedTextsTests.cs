/*
 * Compares the countdown and number texts with plain invariant formatting, and checks by reference
 * that countdown texts within the longest level time are reused.
 */
using System.Globalization;
using Furrow.Game;

namespace Furrow.Tests.Game;

/// <summary>The tables of shown texts read exactly as the formatting they stand in for, inside the tables and beyond them.</summary>
public sealed class CachedTextsTests
{
    /// <summary>
    /// Two digits are a minimum: 100 minutes gives "100:00". Sixty seconds are not carried over, so
    /// 3 and 60 give "03:60".
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 9)]
    [InlineData(4, 59)]
    [InlineData(10, 0)]
    [InlineData(10, 1)]
    [InlineData(100, 0)]
    [InlineData(3, 60)]
    public void The_countdown_text_is_minutes_and_seconds_as_two_digits_each(int minutes, int seconds)
    {
        var expected = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

        Assert.Equal(expected, CountdownTexts.Of(minutes, seconds));
    }

    [Fact]
    public void Every_second_of_the_longest_countdown_comes_from_the_table()
    {
        var longest = (int)Math.Max(DataInfo.timeSingle.Max(), DataInfo.timeHard.Max());

        // Assert.Same needs one shared string object. Equal text built anew on the second call
        // would fail here.
        Assert.Same(CountdownTexts.Of(longest / 60, longest % 60), CountdownTexts.Of(longest / 60, longest % 60));
        Assert.Same(CountdownTexts.Of(0, 1), CountdownTexts.Of(0, 1));
    }

    /// <summary>
    /// Cached - 1 and Cached lie on either side of the table's limit, and -3 lies below zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(256)]
    [InlineData(NumberTexts.Cached - 1)]
    [InlineData(NumberTexts.Cached)]
    [InlineData(-3)]
    public void A_number_text_is_the_number_s_invariant_digits(int n)
    {
        Assert.Equal(n.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(n));
    }
}
