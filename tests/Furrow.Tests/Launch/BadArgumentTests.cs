/*
 * Feeds the launch parser an oversized value, after an option or alone, and checks that parsing
 * fails with a short error.
 */
using Furrow.Desktop.Launch;

namespace Furrow.Tests.Launch;

public sealed class BadArgumentTests
{
    [Theory]
    [InlineData("--quality")]
    [InlineData("--difficulty")]
    [InlineData("--windowed")]
    [InlineData("--frames")]
    [InlineData(null)]
    public void A_bad_argument_of_100_kb_is_echoed_cut_to_200_characters(string? option)
    {
        var huge = "x" + new string('q', 100 * 1024);
        string[] args = option is null ? [huge] : [option, huge];

        Assert.Null(LaunchOptionsParser.Parse(args, out var error));

        Assert.NotNull(error);
        // The only x opens the value, so finding 200 characters but not 201 pins the cut exactly.
        Assert.Contains(huge[..200], error, StringComparison.Ordinal);
        Assert.DoesNotContain(huge[..201], error, StringComparison.Ordinal);
        Assert.True(error.Length < 320, $"{error.Length} characters");
    }
}
