/*
 * Plants something other than the user's own regular file at the lock's name and checks that
 * TryTake answers NotLockable, gives no lock and leaves the planted content alone. A last test
 * takes, releases and retakes a proper lock. The tests do their work on Linux only, and Run calls
 * system tools for the set-ups that need them.
 */
using System.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Tests.Store;

/// <summary>What is planted at furrow.lock (a link, a folder, another user's file) is never written through and never taken for the lock.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private const string Letter = "the player's own file";

    private readonly TempDataDir _dir = new();
    /// <summary>
    /// Lies outside the data folder, so Dispose has to delete it separately. The GUID keeps runs at
    /// the same time apart, and File.Delete accepts that some rows never create the file.
    /// </summary>
    private readonly string _outside = Path.Combine(Path.GetTempPath(), $"furrow-lock-victim-{Guid.NewGuid():N}.txt");

    public void Dispose()
    {
        _dir.Dispose();
        File.Delete(_outside);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("hard link")]
    [InlineData("folder")]
    [InlineData("another user's file")]
    public void A_lock_file_that_is_not_this_users_own_regular_file_is_not_lockable_and_nothing_is_written_through_it(string planted)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_dir.Path, DataFolderLock.FileName);
        switch (planted)
        {
            case "link":
                File.WriteAllText(_outside, Letter);
                File.CreateSymbolicLink(path, _outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, _outside);
                break;
            case "hard link":
                File.WriteAllText(_outside, Letter);
                // A hard link looks like a regular file of this user; only its link count, now 2,
                // shows that it has another name elsewhere.
                Run("ln", _outside, path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(path, Letter);
                // Giving a file to another user needs root, so for other users this row ends here
                // without checking anything.
                if (Environment.UserName != "root")
                {
                    return;
                }

                Run("chown", "65534:65534", path);
                break;
        }

        var outcome = DataFolderLock.TryTake(_dir.Path, out var taken, out _, out var problem);
        taken?.Dispose();

        Assert.Equal(DataFolderLockOutcome.NotLockable, outcome);
        Assert.Null(taken);
        Assert.False(string.IsNullOrWhiteSpace(problem));
        // The problem is text meant for people, so a raw error number must not appear in it.
        Assert.DoesNotContain("errno", problem, StringComparison.Ordinal);
        // What to check depends on the row. A dangling link must not have brought its target into
        // being, a folder has no text to compare, and the others must still hold Letter, either at
        // the lock's own path or in the outside file.
        if (planted == "dangling link")
        {
            Assert.False(File.Exists(_outside), "the lock was created through a link");
        }
        else if (planted != "folder")
        {
            Assert.Equal(Letter, File.ReadAllText(planted == "another user's file" ? path : _outside));
        }
    }

    [Fact]
    public void The_games_own_lock_file_is_taken_again_and_holds_the_process_id()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_dir.Path, DataFolderLock.FileName);
        Assert.Equal(DataFolderLockOutcome.Taken, DataFolderLock.TryTake(_dir.Path, out var first, out _, out _));
        // Released first, because a lock still held would make the second TryTake answer InUse.
        first!.Dispose();

        Assert.Equal(DataFolderLockOutcome.Taken, DataFolderLock.TryTake(_dir.Path, out var again, out _, out var problem));
        again!.Dispose();

        Assert.Equal(string.Empty, problem);
        // Read after both locks were disposed: the file stays behind with the process id in it,
        // and that leftover does not hinder the next take.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(path).Trim());
    }

    private static void Run(string program, params string[] args)
    {
        // The arguments go to the program directly and not through a shell, so paths need no
        // quoting. A failing tool fails the test, which would otherwise go on with nothing
        // planted.
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
