/*
 * Keeps typed preference values in one in-memory ordered dictionary that every read and write goes
 * through. Setters refuse unstorable values before touching it, and getters return a value only
 * when its stored kind matches the one asked for.
 */
namespace Furrow.Platform.Store;

/// <summary>A saved game that lives only as long as the process: for tests, benchmarks and a data folder that cannot be written.</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    /// <summary>
    /// Overwriting a key keeps its place; deleting and setting it again puts it last. Ordinal
    /// comparison makes "Volume" and "volume" two keys.
    /// </summary>
    private readonly OrderedDictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    /// <summary>The values in the order their keys were first written.</summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries
    {
        get
        {
            // A fresh list, so later writes don't change what a caller already holds.
            var list = new List<KeyValuePair<string, PreferenceValue>>(_values.Count);
            foreach (var pair in _values)
            {
                list.Add(pair);
            }

            return list;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// No conversion between kinds: after SetFloat("x", 3f), GetInt("x", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => _values[key] = PreferenceValue.Of(value);

    public void SetValues(ReadOnlySpan<(string Key, PreferenceValue Value)> values)
    {
        // Check the whole batch before storing any of it, so one refused value leaves the store
        // unchanged.
        foreach (var (_, value) in values)
        {
            value.RequireStorable();
        }

        // A key given twice ends with its later value.
        foreach (var (key, value) in values)
        {
            _values[key] = value;
        }
    }

    public void SetFloat(string key, float value)
    {
        PreferenceValue.RequireStorable(value);
        _values[key] = PreferenceValue.Of(value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = PreferenceValue.Of(value);
    }

    /// <summary>
    /// Deleting an absent key does nothing.
    /// </summary>
    public void DeleteKey(string key) => _values.Remove(key);
}
