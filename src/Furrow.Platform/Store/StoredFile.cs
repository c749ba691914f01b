using System.Globalization;
using System.Security.Cryptography;
using Furrow.Platform.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Furrow.Platform.Store;

/// <summary>
/// One small file of the data folder (prefs.json, settings.json, controls.json): the one way such a file is read and written.
/// </summary>
/// <remarks>
/// Reading accepts only a regular file of at most <see cref="MaxBytes"/>; anything else, and anything the reader cannot
/// take in (bad JSON, invalid UTF-8, a lone surrogate, any exception at all), is renamed aside as name.corrupt-time and the
/// caller keeps its defaults. A pipe is opened without waiting for a writer, so it cannot hang the game.
///
/// Writing never touches the file in place:
/// 1. The content goes to a temporary file beside it (name.random.tmp) created exclusively, so a file or link planted at
///    that name is never written through, with an unguessable name, mode 0600. Same folder, because a rename is only
///    atomic within one file system.
/// 2. The temporary file is flushed (fsync) before the rename; otherwise the rename can reach the disk before the data and
///    a power cut leaves a file of the right name but empty.
/// 3. It is renamed over the file: readers see the old file or the new one, never a mix.
/// 4. The folder is flushed so the rename itself is on disk when the call returns (skipped on Windows, whose file system
///    journals the rename).
/// A data folder deleted while the game runs is made again at the next write. A failed write is reported through
/// <see cref="WriteFailed"/> and <see cref="LastFailure"/> (logged once until writing works again); the caller keeps its
/// values and tries again at its next change.
/// </remarks>
public sealed class StoredFile
{
    /// <summary>The largest file read: the game's own files stay far below it, and a huge file must not stall every start.</summary>
    public const int MaxBytes = 1024 * 1024;

    private const string CorruptSuffix = ".corrupt-";
    private const string TempSuffix = ".tmp";
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";
    private const int NameRandomBytes = 12;
    private const int CreateAttempts = 3;

    // Only reached if thousands of files were moved aside in the same second; then we give up moving and stop saving.
    private const int MaxAsideNames = 1000;

    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    private readonly string _fileName;
    private readonly string _label;
    private readonly GameLog _log;
    private readonly Func<DateTime> _utcNow;

    /// <param name="directory">The data folder.</param>
    /// <param name="fileName">The file's name in it, such as "controls.json".</param>
    /// <param name="label">What the file holds, for the log: "progress", "settings", "controls".</param>
    /// <param name="log">Where a file moved aside or a failed write is reported.</param>
    public StoredFile(string directory, string fileName, string label, GameLog log)
        : this(directory, fileName, label, log, static () => DateTime.UtcNow)
    {
    }

    /// <summary>As the public constructor, with the clock that names a file moved aside.</summary>
    internal StoredFile(string directory, string fileName, string label, GameLog log, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(log);
        DirectoryPath = Path.GetFullPath(directory);
        _fileName = fileName;
        _label = label;
        _log = log;
        _utcNow = utcNow;
        FilePath = Path.Combine(DirectoryPath, fileName);
        TempPath = NewTempPath();
    }

    public string DirectoryPath { get; }

    public string FilePath { get; }

    /// <summary>True while the last write failed; the caller still has its values.</summary>
    public bool WriteFailed { get; private set; }

    /// <summary>Why the last write failed, null after a good one.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>
    /// Set when the file exists but could neither be read nor moved aside: writing would overwrite the player's file, so
    /// every write is refused this run.
    /// </summary>
    public bool WritingRefused { get; private set; }

    /// <summary>The temporary file the next write goes through.</summary>
    internal string TempPath { get; private set; }

    /// <summary>
    /// From now on the file is only read: nothing is written, moved aside or cleaned up in its folder this run (the folder's
    /// lock could not be taken, so another copy may be writing there). The reason is what <see cref="LastFailure"/> says.
    /// </summary>
    public void ReadOnly(string reason)
    {
        WritingRefused = true;
        WriteFailed = true;
        LastFailure = reason;
    }

    /// <summary>
    /// Reads the file and hands its bytes to the reader. A file the reader refuses, or that is not a regular file of at most
    /// <see cref="MaxBytes"/>, is moved aside and logged; the caller keeps (or goes back to) its defaults unless this returns
    /// <see cref="StoredFileLoad.Loaded"/>.
    /// </summary>
    public StoredFileLoad Load(StoredFileReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        byte[] bytes;
        try
        {
            var read = TryReadBytes(out bytes, out var problem);
            if (read is { } early)
            {
                return early == StoredFileLoad.MovedAside ? MoveAside(problem) : early;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return RefuseWriting($"Cannot read {_label} from {FilePath}: {e.Message}. Starting with the defaults and saving nothing of it this run, so the file stays as it is.");
        }

        string? refused;
        try
        {
            refused = reader(bytes);
        }
        catch (Exception e)
        {
            refused = $"{e.GetType().Name}: {e.Message}";
        }

        return refused is null ? StoredFileLoad.Loaded : MoveAside(refused);
    }

    /// <summary>
    /// Replaces the file with the content, atomically and durably. False when that failed (or writing is refused): the old
    /// file is then untouched, and the failure is logged once until a write works again.
    /// </summary>
    public bool Save(ReadOnlySpan<byte> content)
    {
        if (WritingRefused)
        {
            return false;
        }

        if (!TryWriteTemp(content, out var reason))
        {
            ReportFailure(reason);
            return false;
        }

        try
        {
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            ReportFailure(e.Message);
            return false;
        }

        if (!DirectorySync.TryFlush(DirectoryPath, out var error))
        {
            ReportFailure(error);
            return false;
        }

        if (WriteFailed)
        {
            WriteFailed = false;
            LastFailure = null;
            _log.Write($"Saving {_label} to {FilePath} works again; every value is saved.");
        }

        return true;
    }

    /// <summary>
    /// Reads the whole file when it is a regular file of at most the given size, without waiting on a pipe. For a caller that
    /// keeps its own policy for a bad file; <see cref="Load"/> is the form that also moves such a file aside.
    /// </summary>
    /// <returns>The bytes; null with <paramref name="missing"/> set when there is no file, or null with the problem when it cannot be read.</returns>
    public static byte[]? TryRead(string path, int maxBytes, out bool missing, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        missing = false;
        problem = string.Empty;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder, not a file";
                return null;
            }

            using var handle = OpenForReading(path);
            if (handle is null)
            {
                missing = true;
                return null;
            }

            if (ReadCapped(handle, Math.Min(maxBytes, MaxBytes), out var bytes, out problem))
            {
                return bytes;
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Replaces the file with the bytes the way <see cref="Save"/> does (exclusive, unguessable temporary file, synced, renamed,
    /// the folder flushed); false with the reason when the disk refused, and the old file then stands.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> bytes, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Path.GetFullPath(path);
        var file = new StoredFile(Path.GetDirectoryName(full)!, Path.GetFileName(full), Path.GetFileName(full), Diagnostics.GameLog.InMemory());
        var saved = file.Save(bytes);
        error = saved ? string.Empty : file.LastFailure ?? "the write failed";
        return saved;
    }

    /// <summary>
    /// Deletes temporary files left by writes that a kill cut off, unless another running copy of the game holds the data
    /// folder: those may be its live writes.
    /// </summary>
    public void RemoveStrayTempFiles()
    {
        if (WritingRefused || DataFolderLock.IsHeldByAnotherCopy(DirectoryPath))
        {
            return;
        }

        try
        {
            // Every name is filtered here: a platform's own pattern matching missed these files under Windows emulation.
            foreach (var stray in Directory.EnumerateFiles(DirectoryPath))
            {
                if (IsTempName(Path.GetFileName(stray)) && TryDelete(stray))
                {
                    _log.Write($"Removed {stray}, left by a save that was cut off; {_fileName} holds the last complete save.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or unreadable folder shows up again, and is reported, at the first write.
        }
    }

    /// <summary>Whether the name is one of this file's temporary files: the file's name, a dot, something, ".tmp".</summary>
    internal bool IsTempName(string name) =>
        name.Length > _fileName.Length + TempSuffix.Length + 1
        && name.StartsWith(_fileName + ".", StringComparison.Ordinal)
        && name.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>Null with the bytes when the file could be read whole; otherwise what happened, with the problem for moving it aside.</summary>
    private StoredFileLoad? TryReadBytes(out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        if (Directory.Exists(FilePath))
        {
            // Moving or writing over a folder would lose whatever it holds.
            RefuseWriting($"Cannot read {_label} from {FilePath}: it is a folder. Starting with the defaults and saving nothing of it this run, so it stays as it is.");
            return StoredFileLoad.Unreadable;
        }

        using var handle = OpenForReading(FilePath);
        if (handle is null)
        {
            return StoredFileLoad.Missing;
        }

        return ReadCapped(handle, MaxBytes, out bytes, out problem) ? null : StoredFileLoad.MovedAside;
    }

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> whole; false with the problem otherwise.</summary>
    private static bool ReadCapped(SafeFileHandle handle, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = string.Empty;
        if (UnixFile.IsAvailable && UnixFile.IsRegularFile(handle) == false)
        {
            problem = "it is not a regular file";
            return false;
        }

        long length;
        try
        {
            length = RandomAccess.GetLength(handle);
        }
        catch (NotSupportedException)
        {
            problem = "it is not a regular file";
            return false;
        }

        var tooLarge = $"it is more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} bytes it may be";
        if (length > maxBytes)
        {
            problem = $"it is {length.ToString(CultureInfo.InvariantCulture)} bytes, more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} it may be";
            return false;
        }

        // The length is only a hint (a device reports 0, a file may grow): read to the end, but never past the cap.
        var buffer = new byte[Math.Min(Math.Max((int)length, 4096), maxBytes) + 1];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes)
                {
                    problem = tooLarge;
                    return false;
                }

                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }

            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
            {
                break;
            }

            total += n;
        }

        bytes = buffer.AsSpan(0, total).ToArray();
        return true;
    }

    /// <summary>The open file, or null when there is none; other faults throw.</summary>
    private static SafeFileHandle? OpenForReading(string path)
    {
        if (!UnixFile.IsAvailable)
        {
            try
            {
                return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return null;
            }
        }

        var handle = UnixFile.OpenForReading(path, out var errno);
        if (handle is not null)
        {
            return handle;
        }

        return errno is NoSuchFile or NotAFolder
            ? null
            : throw new IOException($"cannot open it ({ErrnoText.Of(errno)})");
    }

    private StoredFileLoad MoveAside(string problem)
    {
        if (WritingRefused)
        {
            _log.Write($"Cannot read {_label} from {FilePath} ({problem}). Starting with the defaults and leaving the file as it is.");
            return StoredFileLoad.Unreadable;
        }

        var stamp = _utcNow().ToString(StampFormat, CultureInfo.InvariantCulture);
        var baseName = FilePath + CorruptSuffix + stamp;
        for (var n = 1; n <= MaxAsideNames; n++)
        {
            var aside = n == 1 ? baseName : $"{baseName}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (Occupied(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return RefuseWriting($"Cannot read {_label} from {FilePath} ({problem}), and cannot move it aside ({e.Message}). Starting with the defaults and saving nothing of it this run, so the file stays as it is.");
            }

            // Make the move durable too; should this fail, the next successful write flushes the folder again.
            _ = DirectorySync.TryFlush(DirectoryPath, out _);
            _log.Write($"Cannot read {_label} from {FilePath} ({problem}). Moved it to {aside} and started with the defaults.");
            return StoredFileLoad.MovedAside;
        }

        return RefuseWriting($"Cannot read {_label} from {FilePath} ({problem}), and found no free name to move it aside. Starting with the defaults and saving nothing of it this run.");
    }

    private StoredFileLoad RefuseWriting(string message)
    {
        if (!WritingRefused)
        {
            LastFailure = "the file could not be read";
        }

        WritingRefused = true;
        WriteFailed = true;
        _log.Write(message);
        return StoredFileLoad.Unreadable;
    }

    /// <summary>Writes and syncs the temporary file; on failure nothing of it is left behind.</summary>
    private bool TryWriteTemp(ReadOnlySpan<byte> content, out string reason)
    {
        reason = string.Empty;
        var madeFolder = false;
        for (var attempt = 0; attempt < CreateAttempts; attempt++)
        {
            FileStream stream;
            try
            {
                stream = new FileStream(TempPath, TempOptions());
            }
            catch (DirectoryNotFoundException e) when (!madeFolder)
            {
                // The data folder was deleted under the running game: make it again and try once more.
                madeFolder = true;
                reason = e.Message;
                if (TryMakeFolder())
                {
                    _log.Write($"The data folder {DirectoryPath} had gone; made it again.");
                }

                attempt--;
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                if (Occupied(TempPath))
                {
                    // Something sits at our name (planted, or left by chance): never write through it, take another name.
                    TempPath = NewTempPath();
                    continue;
                }

                return false;
            }

            try
            {
                using (stream)
                {
                    stream.Write(content);
                    stream.Flush(flushToDisk: true);
                }

                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A half-written temporary file would only take space on a disk that may be full.
                TryDelete(TempPath);
                reason = e.Message;
                return false;
            }
        }

        return false;
    }

    private bool TryMakeFolder()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(DirectoryPath);
            }
            else
            {
                Directory.CreateDirectory(DirectoryPath, UnixFile.OwnerOnlyFolder);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStreamOptions TempOptions()
    {
        // No FileStream buffer: the bytes go straight to the file and Flush(true) then syncs them.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFile.OwnerOnlyFile;
        }

        return options;
    }

    private string NewTempPath() =>
        Path.Combine(DirectoryPath, $"{_fileName}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(NameRandomBytes))}{TempSuffix}");

    private void ReportFailure(string reason)
    {
        LastFailure = reason;
        if (WriteFailed)
        {
            return;
        }

        WriteFailed = true;
        _log.Write($"Cannot save {_label} to {FilePath}: {reason.TrimEnd('.')}. The values are kept in memory and saved at the next change; this is logged once until saving works again.");
    }

    /// <summary>Whether anything has the name, a link to nowhere included.</summary>
    private static bool Occupied(string path)
    {
        if (Path.Exists(path))
        {
            return true;
        }

        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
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
