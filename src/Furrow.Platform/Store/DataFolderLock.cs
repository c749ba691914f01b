using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Furrow.Platform.Store;

/// <summary>
/// The advisory lock that keeps a data folder to one running copy of the game: without it a second copy would overwrite the
/// first one's progress with its own stale values.
/// </summary>
/// <remarks>
/// The lock is flock(2) on furrow.lock in the folder, held until the copy ends (the kernel drops it when the process dies,
/// however it dies, so a crash never leaves the folder locked). The file holds the holder's process id for the message.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "furrow.lock";

    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int LinkLoopLinux = 40;
    private const int LinkLoopMac = 62;

    // Folders this process holds: a second open of the lock file here would be refused by our own lock.
    private static readonly HashSet<string> HeldHere = new(StringComparer.Ordinal);

    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _windowsStream;

    private DataFolderLock(string directory, SafeFileHandle? handle, FileStream? windowsStream)
    {
        Directory = directory;
        _handle = handle;
        _windowsStream = windowsStream;
    }

    public string Directory { get; }

    /// <summary>Takes the folder's lock. With <see cref="DataFolderLockOutcome.InUse"/>, <paramref name="holder"/> tells the other copy's process id when known.</summary>
    public static DataFolderLockOutcome TryTake(string directory, out DataFolderLock? taken, out string holder) =>
        TryTake(directory, out taken, out holder, out _);

    /// <summary>As <see cref="TryTake(string, out DataFolderLock?, out string)"/>; with <see cref="DataFolderLockOutcome.NotLockable"/>, <paramref name="problem"/> says why.</summary>
    public static DataFolderLockOutcome TryTake(string directory, out DataFolderLock? taken, out string holder, out string problem)
    {
        var full = Path.GetFullPath(directory);
        var path = Path.Combine(full, FileName);
        taken = null;
        holder = string.Empty;
        problem = string.Empty;
        lock (HeldHere)
        {
            if (HeldHere.Contains(full))
            {
                holder = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
                return DataFolderLockOutcome.InUse;
            }

            if (!UnixFile.IsAvailable)
            {
                return TakeWithFileShare(full, path, out taken, out problem);
            }

            var handle = UnixFile.OpenForLocking(path, out var openErrno);
            if (handle is null)
            {
                problem = openErrno is LinkLoopLinux or LinkLoopMac ? "it is a link, which the game does not follow" : ErrnoText.Of(openErrno);
                return DataFolderLockOutcome.NotLockable;
            }

            // The pid is written into the file: it must be the game's own file, not one of the player's planted at the name.
            if (UnixFile.NotOwnPlainFile(handle) is { } notOwn)
            {
                handle.Dispose();
                problem = notOwn;
                return DataFolderLockOutcome.NotLockable;
            }

            if (!UnixFile.TryLock(handle, out var errno))
            {
                holder = ReadHolder(handle);
                handle.Dispose();
                if (errno is WouldBlockLinux or WouldBlockMac)
                {
                    return DataFolderLockOutcome.InUse;
                }

                problem = ErrnoText.Of(errno);
                return DataFolderLockOutcome.NotLockable;
            }

            WriteHolder(handle);
            HeldHere.Add(full);
            taken = new DataFolderLock(full, handle, null);
            return DataFolderLockOutcome.Taken;
        }
    }

    /// <summary>True when another running copy holds the folder (never for the folder this process holds).</summary>
    public static bool IsHeldByAnotherCopy(string directory)
    {
        var full = Path.GetFullPath(directory);
        lock (HeldHere)
        {
            if (HeldHere.Contains(full) || !File.Exists(Path.Combine(full, FileName)))
            {
                return false;
            }
        }

        var outcome = TryTake(full, out var probe, out _);
        probe?.Dispose();
        return outcome == DataFolderLockOutcome.InUse;
    }

    public void Dispose()
    {
        lock (HeldHere)
        {
            if (HeldHere.Remove(Directory))
            {
                _handle?.Dispose();
                _windowsStream?.Dispose();
            }
        }
    }

    private static DataFolderLockOutcome TakeWithFileShare(string full, string path, out DataFolderLock? taken, out string problem)
    {
        taken = null;
        problem = string.Empty;
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            HeldHere.Add(full);
            taken = new DataFolderLock(full, null, stream);
            return DataFolderLockOutcome.Taken;
        }
        catch (IOException)
        {
            return DataFolderLockOutcome.InUse;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return DataFolderLockOutcome.NotLockable;
        }
    }

    private static void WriteHolder(SafeFileHandle handle)
    {
        try
        {
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The id is only for the other copy's message; the lock holds without it (a lock file opened read-only).
        }
    }

    private static string ReadHolder(SafeFileHandle handle)
    {
        try
        {
            Span<byte> text = stackalloc byte[16];
            var n = RandomAccess.Read(handle, text, 0);
            var id = Encoding.ASCII.GetString(text[..n]).Trim();
            return int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? id : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return string.Empty;
        }
    }
}
