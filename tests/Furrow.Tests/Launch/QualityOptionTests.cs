/*
 * Checks how the launch parser reads --quality: a known name gives its mode and a null error,
 * while an unknown one gives null options and an error text.
 */
using Furrow.Desktop.Launch;
using Mode = Furrow.Game.Components.PerformanceUtil.QualityManager.QualityMode;

namespace Furrow.Tests.Launch;

public class QualityOptionTests
{
    [Theory]
    [InlineData("low", Mode.LOW)]
    [InlineData("normal", Mode.NORMAL)]
    [InlineData("high", Mode.HIGH)]
    [InlineData("super", Mode.SUPER)]
    public void The_quality_option_holds_the_mode_it_names(string name, Mode mode)
    {
        var options = LaunchOptionsParser.Parse(["--quality", name], out var error);

        Assert.Null(error);
        Assert.Equal(mode, options!.Quality);
    }

    [Theory]
    [InlineData("HIGH")]
    [InlineData("none")]
    [InlineData("auto")]
    public void A_quality_the_option_does_not_know_is_a_usage_error_naming_the_choices(string name)
    {
        Assert.Null(LaunchOptionsParser.Parse(["--quality", name], out var error));
        Assert.Equal($"--quality wants low, normal, high or super, not '{name}'", error);
    }

    [Fact]
    public void Without_the_option_the_sampler_chooses()
    {
        // A null Quality tells an absent option apart from a chosen mode, and parsing an empty
        // command line still yields options.
        Assert.Null(LaunchOptionsParser.Parse([], out _)!.Quality);
    }
}
