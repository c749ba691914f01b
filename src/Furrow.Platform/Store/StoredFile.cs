using System.Globalization;

namespace Furrow.Platform.Store;

/// <summary>The way every stored file of the data folder is written and read: replaced whole and atomically, read whole with a size cap.</summary>
/// <remarks>
/// A write goes to a temporary file beside the target (the name carries the process id), is flushed to the disk, renamed
/// over the target, and the folder is flushed so the rename itself is durable; readers see the old file or the new one,
/// never a mix (the steps are described in full on <see cref="JsonFilePreferencesStore"/>).
/// </remarks>
public static class StoredFile
{
    /// <summary>The temporary file a write of the given file goes through.</summary>
    public static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.tmp";

    /// <summary>Replaces the file with the bytes; false with the reason when the disk refused (the old file then stands).</summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        var tempPath = TempPathFor(path);
        try
        {
            // No FileStream buffer: the bytes go straight to the file and Flush(true) then syncs them.
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file would only take space on a disk that may be full.
            TryDelete(tempPath);
            error = e.Message;
            return false;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !DirectorySync.TryFlush(folder, out error))
        {
            return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>Reads the whole file if it is a regular file of at most the given size.</summary>
    /// <returns>The bytes; null with <paramref name="missing"/> set when there is no file, or null with the problem when it cannot be read.</returns>
    public static byte[]? TryRead(string path, int maxBytes, out bool missing, out string problem)
    {
        missing = false;
        problem = string.Empty;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                missing = !Directory.Exists(path);
                problem = missing ? string.Empty : "it is a folder, not a file";
                return null;
            }

            if (info.Length > maxBytes)
            {
                problem = $"it is {info.Length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} it may be";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[maxBytes + 1];
            var total = 0;
            int read;
            while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0)
            {
                total += read;
            }

            if (total > maxBytes)
            {
                problem = $"it is more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes it may be";
                return null;
            }

            return bytes[..total];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Deletes a file, reporting instead of throwing when it cannot.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
