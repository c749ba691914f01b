using Microsoft.Win32.SafeHandles;

namespace Furrow.Platform.Store;

/// <summary>
/// A file of the data folder that only grows (game.log, analytics.jsonl): opened without waiting on a pipe, refused unless it
/// is a regular file, created 0600, and written with O_APPEND so that every write lands whole at the end, whoever else appends.
/// </summary>
public sealed class AppendFile : IDisposable
{
    private readonly SafeFileHandle _handle;
    private readonly string _path;

    private AppendFile(SafeFileHandle handle, string path)
    {
        _handle = handle;
        _path = path;
    }

    /// <summary>Opens the file for appending, or returns null with the reason.</summary>
    public static AppendFile? Open(string path, out string problem)
    {
        problem = string.Empty;
        if (!UnixFile.IsAvailable)
        {
            try
            {
                return new AppendFile(File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }

        var handle = UnixFile.OpenForAppending(path, out var errno);
        if (handle is null)
        {
            problem = ErrnoText(errno);
            return null;
        }

        if (UnixFile.IsRegularFile(handle) == false)
        {
            handle.Dispose();
            problem = "it is not a regular file";
            return null;
        }

        return new AppendFile(handle, path);
    }

    /// <summary>The file's length now, or -1 when it cannot be told.</summary>
    public long Length
    {
        get
        {
            try
            {
                return RandomAccess.GetLength(_handle);
            }
            catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
            {
                return -1;
            }
        }
    }

    /// <summary>The last byte of the file, or -1 for an empty file or one that cannot be read back.</summary>
    public int LastByte()
    {
        var length = Length;
        if (length <= 0)
        {
            return -1;
        }

        try
        {
            // The handle is write-only; read the end through a second, read-only one.
            using var reader = UnixFile.IsAvailable
                ? UnixFile.OpenForReading(_path, out _)
                : File.OpenHandle(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (reader is null)
            {
                return -1;
            }

            Span<byte> last = stackalloc byte[1];
            return RandomAccess.Read(reader, last, length - 1) == 1 ? last[0] : -1;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    /// <summary>Appends the bytes; false when the write failed (a full disk), and then nothing more is tried for this call.</summary>
    public bool TryAppend(ReadOnlySpan<byte> bytes)
    {
        if (!UnixFile.IsAvailable)
        {
            try
            {
                RandomAccess.Write(_handle, bytes, RandomAccess.GetLength(_handle));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }

        return UnixFile.WriteAll(_handle, bytes) == 0;
    }

    public void Dispose() => _handle.Dispose();

    private static string ErrnoText(int errno) => errno switch
    {
        2 => "no such folder",
        6 => "it is a pipe that nobody reads",
        13 => "permission denied",
        21 => "it is a folder",
        28 => "no space left on the device",
        30 => "the file system is read-only",
        _ => Store.ErrnoText.Of(errno),
    };
}
