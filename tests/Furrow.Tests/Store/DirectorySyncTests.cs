using Furrow.Platform.Store;

namespace Furrow.Tests.Store;

/// <summary>The folder flush really reaches the system: it succeeds on a folder and reports a folder that is not there.</summary>
public sealed class DirectorySyncTests : IDisposable
{
    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void FlushesAFolderAndReportsAMissingOne()
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows skips the folder flush altogether.
            return;
        }

        Assert.True(DirectorySync.TryFlush(_dir.Path, out var error), error);
        Assert.False(DirectorySync.TryFlush(Path.Combine(_dir.Path, "missing"), out error));
        Assert.Contains("no such file or directory", error);
        File.WriteAllText(_dir.Prefs, "{}");
        Assert.False(DirectorySync.TryFlush(_dir.Prefs, out error)); // O_DIRECTORY refuses a plain file
        Assert.Contains("not a directory", error);
    }
}
