/*
 * Wraps a memory store and passes reads straight to it, while a write or delete first changes the
 * wrapped store and then appends a snapshot of its integers to the list. A test can walk that list
 * to see the state after each call, in order.
 */
using Furrow.Platform.Store;

namespace Furrow.Tests.Fixtures;

/// <summary>An in-memory saved game that keeps a copy of every value after each write, to show what a crash between two writes would leave.</summary>
public sealed class WriteRecordingStore : IPreferencesStore
{
    private readonly MemoryPreferencesStore _values = new();

    /// <summary>The stored integers after each write, oldest first.</summary>
    public List<Dictionary<string, int>> Writes { get; } = [];

    public bool HasKey(string key) => _values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => _values.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Record();
    }

    /// <summary>
    /// The whole batch is applied before the one snapshot, so its values appear together and no
    /// half-written state is listed.
    /// </summary>
    public void SetValues(ReadOnlySpan<(string Key, PreferenceValue Value)> values)
    {
        _values.SetValues(values);
        Record();
    }

    public void SetFloat(string key, float value)
    {
        _values.SetFloat(key, value);
        Record();
    }

    public void SetString(string key, string value)
    {
        _values.SetString(key, value);
        Record();
    }

    public void DeleteKey(string key)
    {
        _values.DeleteKey(key);
        Record();
    }

    /// <summary>
    /// Builds a new dictionary per call, so later writes leave earlier snapshots unchanged.
    /// </summary>
    private void Record()
    {
        var copy = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, value) in _values.Entries)
        {
            // Floats and strings are left out, so writing a new one adds a snapshot equal to the
            // one before.
            if (value.Kind == PreferenceKind.Int)
            {
                copy[key] = value.Int;
            }
        }

        Writes.Add(copy);
    }
}
