namespace Quillmark.Engine.Prefs;

/// <summary>Preferences kept in memory only, for tests. <see cref="Save"/> just counts.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PrefsValues _values = new();

    /// <summary>How many times <see cref="Save"/> was called (whether or not anything had changed).</summary>
    public int SaveCount { get; private set; }

    /// <summary>A value changed since the last <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges => _values.Dirty;

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0) => _values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _values.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

    public void SetString(string key, string value) => _values.SetString(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void DeleteKey(string key) => _values.DeleteKey(key);

    public void DeleteAll() => _values.DeleteAll();

    public void Save()
    {
        SaveCount++;
        _values.Dirty = false;
    }
}
