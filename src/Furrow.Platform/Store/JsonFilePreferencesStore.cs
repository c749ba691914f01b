using System.Buffers;
using Furrow.Platform.Diagnostics;

namespace Furrow.Platform.Store;

/// <summary>
/// The saved game on disk: every value lives in memory and each write rewrites prefs.json in the data folder before it returns.
/// </summary>
/// <remarks>
/// The file is read and written through <see cref="StoredFile"/>: a crash or a power cut leaves the old file or the new one,
/// a file that cannot be read is renamed aside (never deleted) and the game starts as on a first launch, and temporary files
/// left by a killed write are deleted when the store opens (unless another running copy holds the folder). When the folder
/// cannot be written the values stay in memory, one warning is logged and shown through <see cref="Warning"/>, and every
/// later write tries the disk again, so a disk that was full saves everything once it has room.
/// </remarks>
public sealed partial class JsonFilePreferencesStore : IPreferencesStore
{
    private const string Label = "progress";

    private readonly OrderedDictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly StoredFile _file;
    private string? _warning;
    private string? _warningReason;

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

    /// <summary>
    /// A store that only reads its file and never writes it this run, for a folder whose lock could not be taken: without
    /// the lock another copy may be writing there. <paramref name="reason"/> is the screen's warning.
    /// </summary>
    public JsonFilePreferencesStore(string directory, string? fileName, GameLog log, string reason)
        : this(directory, log, static () => DateTime.UtcNow, fileName, reason)
    {
    }

    /// <summary>As the public constructors, with the clock that names a file moved aside.</summary>
    internal JsonFilePreferencesStore(string directory, GameLog log, Func<DateTime> utcNow, string? fileName = null, string? readOnlyReason = null)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        _file = fileName is null
            ? new StoredFile(directory, DataDirectory.PrefsFileName, Label, log, utcNow)
            : new StoredFile(directory, fileName, Path.GetFileNameWithoutExtension(fileName), log, utcNow);
        FilePath = _file.FilePath;
        if (readOnlyReason is not null)
        {
            _file.ReadOnly(readOnlyReason);
            _warning = readOnlyReason;
            _warningReason = readOnlyReason;
        }

        _file.RemoveStrayTempFiles();
        // settings.json is also written by hand: the ad key stands there as {"adKey": "..."}, which must not make the file unreadable.
        var acceptsPlainStrings = fileName is not null;
        if (_file.Load(content => PreferencesFileFormat.TryRead(content, _values, out var problem, acceptsPlainStrings) ? null : problem) != StoredFileLoad.Loaded)
        {
            _values.Clear();
        }
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    /// <summary>True while values cannot be saved; they are still kept (and read back) in memory.</summary>
    public bool WriteFailed => _file.WriteFailed;

    /// <summary>A sentence for the screen while saving fails, null otherwise.</summary>
    /// <remarks>The screen asks every frame: the sentence is made again only when the reason changes.</remarks>
    public string? Warning
    {
        get
        {
            if (!_file.WriteFailed)
            {
                return null;
            }

            if (!ReferenceEquals(_warningReason, _file.LastFailure) || _warning is null)
            {
                _warningReason = _file.LastFailure;
                _warning = _file.WritingRefused
                    ? "Saved progress cannot be read, so nothing is saved this time. See game.log."
                    : $"Progress cannot be saved in {_file.DirectoryPath} ({ShortReason(_file.LastFailure)}). It is kept while the game runs and saved as soon as the disk allows.";
            }

            return _warning;
        }
    }

    /// <summary>The temporary file the next write goes through.</summary>
    internal string TempPath => _file.TempPath;

    /// <summary>The failure without the file it names: the screen names the folder, and a temporary file's name tells a player nothing.</summary>
    private static string ShortReason(string? failure)
    {
        var reason = QuotedPath().Replace(failure ?? string.Empty, string.Empty).Trim().TrimEnd('.', ':').Trim();
        return reason.Length > 0 ? reason : "the write failed";
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\s*:?\s*'[^']*'")]
    private static partial System.Text.RegularExpressions.Regex QuotedPath();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetValues(ReadOnlySpan<(string Key, PreferenceValue Value)> values)
    {
        // Every value is checked before any is kept, so a refused one leaves the store as it was.
        foreach (var (key, value) in values)
        {
            ArgumentNullException.ThrowIfNull(key);
            value.RequireStorable();
        }

        var changed = WriteFailed;
        foreach (var (key, stored) in values)
        {
            if (!_values.TryGetValue(key, out var old) || !old.IsSameAs(stored))
            {
                _values[key] = stored;
                changed = true;
            }
        }

        if (changed)
        {
            Save();
        }
    }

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

    /// <summary>Writes the values again if the last write failed (a full disk that has room now); nothing otherwise.</summary>
    public void SaveIfBehind()
    {
        if (_file.WriteFailed && !_file.WritingRefused)
        {
            Save();
        }
    }

    private void Save()
    {
        if (_file.WritingRefused)
        {
            return;
        }

        PreferencesFileFormat.Write(_values, _buffer);
        _ = _file.Save(_buffer.WrittenSpan);
    }
}
