/*
 * Checks how ScaledTarget picks the filter that stretches a smaller drawn picture to the window,
 * by feeding the size from SizeFor, or a fixed one, into FilterFor.
 */
using Furrow.Desktop.Rendering;
using Raylib_cs;

namespace Furrow.Tests.Rendering;

public sealed class ScaledTargetTests
{
    [Theory]
    [InlineData(2560, 1440, 0.5f, TextureFilter.Point)]
    [InlineData(1280, 720, 0.5f, TextureFilter.Point)]
    [InlineData(2560, 1440, 0.75f, TextureFilter.Bilinear)]
    [InlineData(1280, 720, 0.75f, TextureFilter.Bilinear)]
    [InlineData(1281, 721, 0.5f, TextureFilter.Bilinear)]
    [InlineData(1600, 900, 0.5f, TextureFilter.Point)]
    public void A_picture_a_whole_number_of_times_smaller_each_way_repeats_its_pixels_and_any_other_blends(int width, int height, float scale, TextureFilter filter)
    {
        // At 0.5, 2560x1440 is drawn at half size and stretches exactly twice each way; 1281x721
        // has no whole half, so it blends.
        var (drawnWidth, drawnHeight) = ScaledTarget.SizeFor(width, height, scale);

        Assert.Equal(filter, ScaledTarget.FilterFor(drawnWidth, drawnHeight, width, height));
    }

    [Fact]
    public void A_picture_stretched_more_one_way_than_the_other_blends()
    {
        // Across it stretches 1280/640 = 2 times, down 720/720 = 1: both are whole, but they
        // differ.
        Assert.Equal(TextureFilter.Bilinear, ScaledTarget.FilterFor(640, 720, 1280, 720));
    }
}
