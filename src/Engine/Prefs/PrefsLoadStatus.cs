namespace Quillmark.Engine.Prefs;

/// <summary>How <see cref="FilePreferences"/> came by its starting values.</summary>
public enum PrefsLoadStatus
{
    /// <summary>The preferences file was read as saved.</summary>
    Loaded,

    /// <summary>There was no saved file (first run, or after a reset).</summary>
    Fresh,

    /// <summary>The preferences file was unreadable or missing and the backup of the previous save was used.</summary>
    RecoveredFromBackup,

    /// <summary>The saved files were unreadable; the game starts from defaults (the files were kept aside).</summary>
    StartedFromDefaults,
}
