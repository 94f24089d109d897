namespace Quillmark.Engine.Prefs;

/// <summary>Preferences kept in memory only, for tests. <see cref="Save"/> just counts.</summary>
public sealed class MemoryPreferences : PreferencesBase
{
    /// <summary>How many times <see cref="Save"/> was called (whether or not anything had changed).</summary>
    public int SaveCount { get; private set; }

    public override void Save()
    {
        SaveCount++;
        Values.Dirty = false;
    }
}
