namespace Furrow.Platform.Store;

/// <summary>The saved game: integer, float and string values under string keys; every write is kept when the call returns.</summary>
public interface IPreferencesStore
{
    bool HasKey(string key);

    /// <summary>The integer under the key, or the default when the key is missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    /// <summary>Stores every pair in one write: a crash leaves all of them kept or none.</summary>
    void SetValues(ReadOnlySpan<(string Key, PreferenceValue Value)> values);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);
}
