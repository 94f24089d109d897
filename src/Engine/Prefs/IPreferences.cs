namespace Quillmark.Engine.Prefs;

/// <summary>
/// A typed key-value store for the player's settings and progress. Each key holds one int, float or string;
/// reading a key as another type than it was written with returns the default. Not thread-safe: use it from
/// the game thread.
/// </summary>
public interface IPreferences
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is
    /// missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetInt(string key, int value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is missing or holds another type.</summary>
    float GetFloat(string key, float defaultValue = 0);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetFloat(string key, float value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key
    /// is missing or holds another type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any type.</summary>
    /// <exception cref="ArgumentException">The key or value is not valid UTF-16 (a lone surrogate), which
    /// could not be written to disk.</exception>
    void SetString(string key, string value);

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>The type the value under <paramref name="key"/> was stored with; null when the key is missing.</summary>
    PrefsValueType? TypeOf(string key);

    /// <summary>Removes <paramref name="key"/> if present.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Persists the current values now if anything changed since the last save.</summary>
    void Save();

    /// <summary>
    /// Raised with the reason each time <see cref="Save"/> could not write (disk full, no permission). The values
    /// stay in memory and the last save on disk is kept, so a later save may still succeed.
    /// </summary>
    event Action<string>? SaveFailed;
}
