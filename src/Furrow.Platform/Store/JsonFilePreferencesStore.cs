using System.Buffers;
using System.Globalization;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Store;

/// <summary>
/// The saved game on disk: every value lives in memory and each write rewrites prefs.json in the data folder before it returns.
/// </summary>
/// <remarks>
/// How a write survives a crash or a power cut, step by step:
/// 1. The whole file is written to a temporary file beside it (prefs.json.&lt;process id&gt;.tmp), never into prefs.json itself,
///    so a kill in the middle of writing leaves prefs.json as it was. The temporary file sits in the same folder because a
///    rename is only atomic within one file system.
/// 2. The temporary file is flushed with FileStream.Flush(true) (fsync) before the rename. Without it the rename can reach
///    the disk before the data does, and a power cut leaves a prefs.json of the right name but empty or zero-filled.
/// 3. The temporary file is renamed over prefs.json (File.Move with overwrite, rename(2) on Linux and macOS). Readers see the
///    old file or the new one, never a mix.
/// 4. The folder is flushed (open/fsync/close through libc) so the rename itself is on disk when the write returns; without
///    it a power cut can bring back the old name after the call said the value was saved. Windows has no such folder flush
///    through a plain handle and its file system journals the rename, so there this step is skipped.
/// A temporary file left by a killed write is deleted when the store opens. The name carries the process id so that two
/// copies of the game started on the same folder never write into one temporary file; the last rename wins.
/// A prefs.json that cannot be read is renamed aside (never deleted) and the game starts as on a first launch. When the
/// folder cannot be written the values stay in memory, one warning is logged and shown through <see cref="Warning"/>,
/// and every later write tries the disk again.
/// </remarks>
public sealed class JsonFilePreferencesStore : IPreferencesStore
{
    private const string CorruptSuffix = ".corrupt-";
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    // Only reached if thousands of files were moved aside in the same second; then we give up moving and stop saving.
    private const int MaxAsideNames = 1000;

    private readonly OrderedDictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly string _directory;
    private readonly string _tempPath;
    private readonly string _tempPattern;
    private readonly GameLog _log;
    private readonly Func<DateTime> _utcNow;

    // Set when prefs.json exists but could neither be read nor moved aside: saving would overwrite the player's file.
    private bool _savingDisabled;

    /// <summary>Opens (or starts) the saved game in the given data folder: cleans up after a killed write, then loads prefs.json.</summary>
    public JsonFilePreferencesStore(string directory, GameLog log)
        : this(directory, log, static () => DateTime.UtcNow)
    {
    }

    /// <summary>A store of the same kind in another file of the data folder (settings.json), written with the same care.</summary>
    public JsonFilePreferencesStore(string directory, string fileName, GameLog log)
        : this(directory, log, static () => DateTime.UtcNow, fileName)
    {
    }

    /// <summary>As the public constructor, with the clock that names a file moved aside.</summary>
    internal JsonFilePreferencesStore(string directory, GameLog log, Func<DateTime> utcNow, string? fileName = null)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        _directory = Path.GetFullPath(directory);
        FilePath = fileName is null ? DataDirectory.PrefsFile(_directory) : Path.Combine(_directory, fileName);
        _tempPattern = Path.GetFileName(FilePath) + ".*.tmp";
        _tempPath = StoredFile.TempPathFor(FilePath);
        _log = log;
        _utcNow = utcNow;
        RemoveStrayTempFiles();
        Load();
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    /// <summary>True while values cannot be saved; they are still kept (and read back) in memory.</summary>
    public bool WriteFailed { get; private set; }

    /// <summary>A sentence for the screen while saving fails, null otherwise.</summary>
    public string? Warning { get; private set; }

    /// <summary>The temporary file this process writes before each rename.</summary>
    internal string TempPath => _tempPath;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores the float; NaN and infinities have no JSON form and are refused like a null key.</summary>
    public void SetFloat(string key, float value)
    {
        PreferenceValue.RequireStorable(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            Save();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);

        // The game stores the same balance at every scene start; an unchanged value is already on disk unless saving failed.
        if (_values.TryGetValue(key, out var old) && old.IsSameAs(value) && !WriteFailed)
        {
            return;
        }

        _values[key] = value;
        Save();
    }

    private void Save()
    {
        if (_savingDisabled)
        {
            return;
        }

        PreferencesFileFormat.Write(_values, _buffer);
        if (!StoredFile.TryReplace(FilePath, _buffer.WrittenSpan, out var error))
        {
            ReportWriteFailure(error);
            return;
        }

        if (WriteFailed)
        {
            WriteFailed = false;
            Warning = null;
            _log.Write($"Saving progress to {FilePath} works again; every value is saved.");
        }
    }

    private void ReportWriteFailure(string reason)
    {
        if (WriteFailed)
        {
            return;
        }

        WriteFailed = true;
        Warning = $"Progress cannot be saved ({reason}). Changes last until the game closes.";
        _log.Write($"Cannot save progress to {FilePath}: {reason.TrimEnd('.')}. Values are kept in memory; this is logged once until saving works again.");
    }

    private void RemoveStrayTempFiles()
    {
        try
        {
            foreach (var stray in Directory.EnumerateFiles(_directory, _tempPattern))
            {
                if (TryDelete(stray))
                {
                    _log.Write($"Removed {stray}, left by a save that was cut off; prefs.json holds the last complete save.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or unreadable folder shows up again, and is reported, at the first write.
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // First launch.
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DisableSaving($"Cannot read saved progress {FilePath}: {e.Message}. Starting with empty progress and saving nothing this run, so the file stays as it is.");
            return;
        }

        if (!PreferencesFileFormat.TryRead(bytes, _values, out var problem))
        {
            MoveAside(problem);
        }
    }

    private void MoveAside(string problem)
    {
        var stamp = _utcNow().ToString(StampFormat, CultureInfo.InvariantCulture);
        var baseName = FilePath + CorruptSuffix + stamp;
        for (var n = 1; n <= MaxAsideNames; n++)
        {
            var aside = n == 1 ? baseName : $"{baseName}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside, overwrite: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DisableSaving($"Saved progress {FilePath} cannot be read ({problem}) and cannot be moved aside ({e.Message}). Starting with empty progress and saving nothing this run, so the file stays as it is.");
                return;
            }

            // Make the move durable too; should this fail, the next successful save flushes the folder again.
            _ = DirectorySync.TryFlush(_directory, out _);
            _log.Write($"Saved progress {FilePath} cannot be read ({problem}). Moved it to {aside} and started with empty progress.");
            return;
        }

        DisableSaving($"Saved progress {FilePath} cannot be read ({problem}) and no free name was found to move it aside. Starting with empty progress and saving nothing this run.");
    }

    private void DisableSaving(string message)
    {
        _values.Clear();
        _savingDisabled = true;
        WriteFailed = true;
        Warning = "Saved progress cannot be read, so nothing is saved this time. See game.log.";
        _log.Write(message);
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
