/*
 * Checks which folder DataDirectory.Resolve picks from an explicit path, an environment lookup, a
 * home folder and a Windows folder, and that the folder exists once it returns. The theory keeps
 * its paths below a temporary root, so a row can name them briefly. The relative-path test has to
 * create its folder in the current directory, and so deletes it itself.
 */
using Furrow.Platform.Store;

namespace Furrow.Tests.Store;

/// <summary>Choosing and creating the data folder from the command line and the environment.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDataDir _root = new();

    public void Dispose() => _root.Dispose();

    // Paths are written relative to a temporary root; "~" is the home folder inside it.
    [Theory]
    [InlineData("given/dir", "xdg", null, "given/dir")]
    [InlineData("given/dir", null, "appdata", "given/dir")]
    [InlineData(null, "xdg", null, "xdg/furrow")]
    [InlineData(null, "relative", null, "~/.local/share/furrow")] // a relative XDG_DATA_HOME is ignored
    [InlineData(null, "", null, "~/.local/share/furrow")]
    [InlineData(null, null, null, "~/.local/share/furrow")]
    [InlineData(null, "xdg", "appdata", "appdata/furrow")] // Windows
    [InlineData("", null, null, "~/.local/share/furrow")] // an empty --data-dir counts as none
    public void ResolvesAndCreatesTheDataFolder(string? explicitPath, string? xdg, string? windowsAppData, string expected)
    {
        var home = Path.Combine(_root.Path, "~");
        // Null and empty pass through untouched: Path.Combine with an empty part returns the root
        // itself, and the rows for empty input would then test a real path.
        string? Rooted(string? p) => string.IsNullOrEmpty(p) ? p : Path.Combine(_root.Path, p);
        // The word "relative" is a marker: this value must reach Resolve without the root in
        // front, or it would be absolute like the others.
        var xdgValue = xdg == "relative" ? "some/relative/dir" : Rooted(xdg);
        string? Environment(string name) => name == "XDG_DATA_HOME" ? xdgValue : null;

        var resolved = DataDirectory.Resolve(Rooted(explicitPath), Environment, home, Rooted(windowsAppData), out _)!;

        var expectedPath = Path.Combine(_root.Path, expected);
        Assert.Equal(Path.GetFullPath(expectedPath), resolved);
        Assert.True(Directory.Exists(resolved));
        Assert.Equal(Path.Combine(resolved, "prefs.json"), DataDirectory.PrefsFile(resolved));
        Assert.Equal(Path.Combine(resolved, "game.log"), DataDirectory.LogFile(resolved));
    }

    [Fact]
    public void RelativeDataDirIsMadeAbsolute()
    {
        var resolved = DataDirectory.Resolve("furrow-test-data-dir", _ => null, _root.Path, null, out _)!;
        try
        {
            Assert.True(Path.IsPathFullyQualified(resolved));
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "furrow-test-data-dir"), resolved);
        }
        finally
        {
            // Deletes without the recursive flag, so this also fails if Resolve left anything
            // inside the folder.
            Directory.Delete(resolved);
        }
    }
}
