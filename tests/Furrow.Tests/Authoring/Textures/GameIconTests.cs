/*
 * Tests the game's icon first as drawn pixels, then as the files the game writes. The drawing test
 * calls GameIcon directly and samples a few places; the other two run the game as a separate
 * process with --write-icons, then read back the PNG, .ico and .icns files. The containers are
 * walked entry by entry, and each picture in them goes through AssertPngOfSize. Each test instance
 * has its own temporary folder, which Dispose removes.
 */
using System.Buffers.Binary;
using System.Text;
using Furrow.Game.Authoring.Textures;
using Furrow.Tests.Fixtures;
using Furrow.Tests.Window;

namespace Furrow.Tests.Authoring.Textures;

public sealed class GameIconTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "furrow-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The drawing cases write nothing, so the folder may not exist, and deleting a missing
        // folder would throw.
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
        Assert.Equal(0, pixels[0].A);
        Assert.Equal(0, pixels[(size * size) - 1].A);
        var middle = pixels[(size / 2 * size) + (size / 2)];
        Assert.Equal(255, middle.A);
        // Pixels are stored row by row, so an index is row times size plus column. The integer
        // division comes first to give a whole row: at size 16 this is row 2, column 8, index 40.
        var sky = pixels[(size / 8 * size) + (size / 2)];
        Assert.True(sky.B > sky.R, $"the top is not sky: {sky}");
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

    [Fact]
    public void The_game_writes_its_icon_for_windows_and_macos_with_a_picture_of_every_size_each_needs()
    {
        var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--write-icons", _dir);
        Assert.True(run.ExitCode == 0, run.Errors);

        // .ico: a directory of little-endian entries (0 standing for 256 pixels), each pointing at a whole PNG of its size.
        var ico = File.ReadAllBytes(Path.Combine(_dir, "furrow.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        // The first picture must follow the 6-byte header and the 16-byte entries directly; with
        // seven entries that is offset 118. From there the variable holds the end of the last
        // picture read.
        var end = 6 + (16 * count);
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Pictures must lie back to back in directory order. Together with the file length
            // check after the loop, this rules out gaps, overlaps and trailing bytes.
            Assert.Equal(offset, end);
            AssertPngOfSize(ico.AsSpan(offset, length).ToArray(), size);
            icoSizes.Add(size);
            end = offset + length;
        }

        Assert.Equal(ico.Length, end);
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], icoSizes);

        // .icns: big-endian, the whole length in the header, then typed entries whose lengths count their own 8 bytes.
        var icns = File.ReadAllBytes(Path.Combine(_dir, "furrow.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        // Several types share a pixel size, such as icp5 and ic11 at 32, so entries are told apart
        // by type and not by size.
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic10"] = 1024,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        };
        var seen = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(expected.ContainsKey(type), $"unexpected entry {type}");
            // The entry's length includes its type and length fields, so an entry of 108 bytes
            // holds a PNG of 100, and adding the whole length reaches the next entry.
            AssertPngOfSize(icns.AsSpan(at + 8, length - 8).ToArray(), expected[type]);
            seen.Add(type);
            at += length;
        }

        // Sorting both sides leaves the order in the file free, while a missing or repeated type
        // still fails.
        Assert.Equal(expected.Keys.Order(), seen.Order());
    }

    private static void AssertPngOfSize(byte[] png, int size)
    {
        var image = PngImage.Decode(png);
        Assert.Equal((size, size), (image.Width, image.Height));
        // An opaque centre shows that the picture was drawn and is not just an empty canvas of the
        // right size.
        Assert.Equal(255, image.Pixel(size / 2, size / 2).A);
    }
}
