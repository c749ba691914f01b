/*
 * Opens the game's log and lock file through the same store code the game uses, then looks at what
 * is on disk. Both tests go through Open, which turns an Opening into a call to AppendFile or
 * DataFolderLock. They return early on Windows, where .NET does not support Unix file modes.
 */
using Furrow.Platform.Store;

namespace Furrow.Tests.Store;

/// <summary>The files the game opens for appending or locking are made owner-only by .NET itself, never through a link, and an existing file keeps its mode.</summary>
public sealed class CreatedFileModeTests : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Wider than OwnerOnly, so a mode that was kept can be told from one that was set anew.
    /// </summary>
    private const UnixFileMode Shared = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private readonly TempDataDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Public because the public test methods take it as a parameter; a less accessible type would
    /// not compile.
    /// </summary>
    public enum Opening
    {
        Log,
        Lock,
    }

    [Theory]
    [InlineData(Opening.Log)]
    [InlineData(Opening.Lock)]
    public void A_new_file_is_made_owner_only_and_an_existing_one_keeps_its_mode_and_content(Opening opening)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(_dir.Path, opening == Opening.Log ? "game.log" : DataFolderLock.FileName);

        Assert.True(Open(opening, path));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(path));

        // The file is made again by the test and given its mode explicitly, since the mode of a
        // new file otherwise depends on the process's umask.
        File.Delete(path);
        File.WriteAllText(path, "kept\n");
        File.SetUnixFileMode(path, Shared);
        Assert.True(Open(opening, path));
        Assert.Equal(Shared, File.GetUnixFileMode(path));
        if (opening == Opening.Log)
        {
            Assert.Equal("kept\nmore\n", File.ReadAllText(path));
        }
    }

    [Theory]
    [InlineData(Opening.Log)]
    [InlineData(Opening.Lock)]
    public void A_link_to_nowhere_at_the_name_is_never_created_through(Opening opening)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var target = Path.Combine(_dir.Path, "elsewhere", "planted");
        // The target's folder must exist: without it, creating through the link would fail anyway
        // and the check below would prove nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var path = Path.Combine(_dir.Path, opening == Opening.Log ? "game.log" : DataFolderLock.FileName);
        File.CreateSymbolicLink(path, target);

        // The result is ignored, because only the absence of the target matters here.
        Open(opening, path);

        Assert.False(File.Exists(target));
    }

    /// <summary>Opens the file as the game does, writes a line to a log, and closes it; whether the open worked.</summary>
    private static bool Open(Opening opening, string path)
    {
        if (opening == Opening.Log)
        {
            using var log = AppendFile.Open(path, out _);
            return log?.TryAppend("more\n"u8) ?? false;
        }

        // The lock takes the folder and adds its own file name, so path has to be that folder
        // joined with DataFolderLock.FileName.
        var outcome = DataFolderLock.TryTake(Path.GetDirectoryName(path)!, out var taken, out _);
        taken?.Dispose();
        return outcome == DataFolderLockOutcome.Taken;
    }
}
