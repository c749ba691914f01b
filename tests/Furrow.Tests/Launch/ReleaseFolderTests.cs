/*
 * Checks that ReleaseFolder.Missing lists the required files a folder lacks, and that the real
 * game refuses to start without them. The theory builds small folders with Touch and calls Missing
 * directly; the other test copies the built game without its library and font and runs it as a
 * process. Both work in a temporary folder that belongs to one test case and is deleted by
 * Dispose.
 */
using System.Diagnostics;
using Furrow.Desktop.Launch;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Launch;

/// <summary>A game started from a folder that lacks the files it comes with says to extract the whole archive, instead of dying in the native library.</summary>
public sealed class ReleaseFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("furrow-release-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("beside", true, new string[0])]
    [InlineData("development", true, new string[0])]
    [InlineData("none", true, new[] { "native" })]
    [InlineData("beside", false, new[] { "font" })]
    [InlineData("none", false, new[] { "native", "font" })]
    [InlineData("elsewhere", true, new[] { "native" })]
    public void The_native_library_beside_the_game_or_in_the_development_layout_and_the_font_are_required(string library, bool font, string[] expected)
    {
        var native = ReleaseFolder.NativeLibrary;
        // Under "elsewhere" the library exists but in lib, where it must not count; "none" leaves
        // at null and creates no file.
        var at = library switch
        {
            "beside" => native,
            "development" => Path.Combine("runtimes", "some-platform", "native", native),
            "elsewhere" => Path.Combine("lib", native),
            _ => null,
        };
        if (at is not null)
        {
            Touch(at);
        }

        if (font)
        {
            Touch(Path.Combine("Fonts", "DejaVuSans-Bold.ttf"));
        }

        // Turns the short words of the cases into real names. The comparison is ordered, so the
        // library must be reported before the font.
        var names = expected.Select(e => e == "native" ? native : Path.Combine("Fonts", "DejaVuSans-Bold.ttf")).ToArray();
        Assert.Equal(names, ReleaseFolder.Missing(_folder));
    }

    [Fact]
    public async Task The_game_copied_without_its_native_library_and_font_names_them_says_to_extract_the_archive_and_exits_1()
    {
        // The game's own assemblies and their descriptions, but neither runtimes/ nor Fonts/.
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory).Where(f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".json", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }

        var start = GameProcess.StartInfo("--headless", "--frames", "5", "--data-dir", Path.Combine(_folder, "data"));
        // The first argument is the path of the game's assembly; it is swapped for the copy, so
        // that the game runs from the incomplete folder.
        start.ArgumentList[0] = Path.Combine(_folder, "furrow.dll");
        using var process = Process.Start(start)!;
        var errors = await process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");

        // A single line also rules out a stack trace.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("Extract the whole archive first", line, StringComparison.Ordinal);
        Assert.Contains(ReleaseFolder.NativeLibrary, line, StringComparison.Ordinal);
        Assert.Contains("DejaVuSans-Bold.ttf", line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")), "the data folder was made before the check");
    }

    private void Touch(string relative)
    {
        var path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One character is enough, since Missing is expected to accept these files by their
        // presence.
        File.WriteAllText(path, "x");
    }
}
