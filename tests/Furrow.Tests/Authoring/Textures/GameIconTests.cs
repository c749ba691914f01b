/*
 * Checks the icon both as pixels from GameIcon.Draw, sampled at a few telling points, and as PNG
 * files written by the game in a process of its own. The files go to a uniquely named temporary
 * folder, which Dispose deletes.
 */
using Furrow.Game.Authoring.Textures;
using Furrow.Tests.Fixtures;
using Furrow.Tests.Window;

namespace Furrow.Tests.Authoring.Textures;

public sealed class GameIconTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The drawing test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_opaque_tile_with_sky_above_and_a_red_tractor(int size)
    {
        var pixels = GameIcon.Draw(size);

        Assert.Equal(size * size, pixels.Length);
        // The first and last pixels are opposite corners, which the rounding leaves transparent.
        Assert.Equal(0, pixels[0].A);
        Assert.Equal(0, pixels[(size * size) - 1].A);
        var middle = pixels[(size / 2 * size) + (size / 2)];
        Assert.Equal(255, middle.A);
        var sky = pixels[(size / 8 * size) + (size / 2)];
        Assert.True(sky.B > sky.R, $"the top is not sky: {sky}");
        // Pixels are indexed as row times size plus column. At size 16 this is row 11, column 9,
        // so index 185; multiplying before dividing keeps the whole-number fractions from becoming
        // zero.
        var body = pixels[(size * 7 / 10 * size) + (size * 6 / 10)];
        Assert.True(body.R > 150 && body.G < 80, $"the tractor's body is not red: {body}");
    }

    [Fact]
    public void The_game_writes_its_icon_as_png_files_at_every_usual_size()
    {
        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--write-icons", _dir);

        Assert.Equal(0, run.ExitCode);
        foreach (var size in GameIcon.UsualSizes)
        {
            var png = PngImage.Load(Path.Combine(_dir, $"furrow-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(255, png.Pixel(size / 2, size / 2).A);
        }
    }
}
