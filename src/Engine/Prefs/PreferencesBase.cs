/*
 * Passes typed reads, writes and deletes to one in-memory PrefsValues, whose Dirty flag tells a
 * derived store's Save whether there is something to persist.
 */
namespace Quillmark.Engine.Prefs;

/// <summary>The typed reads and writes both stores share; a store adds how it keeps the values.</summary>
public abstract class PreferencesBase : IPreferences
{
    /// <summary>
    /// Private protected, so only classes in this assembly can derive a store.
    /// </summary>
    private protected PreferencesBase()
    {
    }

    private protected PrefsValues Values { get; } = new();

    /// <summary>A value changed since the last successful <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges => Values.Dirty;

    public int GetInt(string key, int defaultValue = 0) => Values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Values.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0) => Values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Values.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => Values.GetString(key, defaultValue);

    public void SetString(string key, string value) => Values.SetString(key, value);

    public bool HasKey(string key) => Values.HasKey(key);

    public PrefsValueType? TypeOf(string key) => Values.TryGet(key, out var e) ? e.Type : null;

    public void DeleteKey(string key) => Values.DeleteKey(key);

    public void DeleteAll() => Values.DeleteAll();

    public abstract void Save();

    public event Action<string>? SaveFailed;

    /// <summary>
    /// Derived stores raise the event through this, as C# lets only the declaring class invoke it.
    /// Handlers run synchronously, before the failing Save returns.
    /// </summary>
    private protected void OnSaveFailed(string reason) => SaveFailed?.Invoke(reason);
}
