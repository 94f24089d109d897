namespace Quillmark.Engine.Prefs;

/// <summary>
/// The outcome of loading the preferences file: what happened, a sentence the game can show the player, and
/// the unreadable files that were moved aside (kept, never deleted).
/// </summary>
public sealed record PrefsLoadResult(PrefsLoadStatus Status, string Message, IReadOnlyList<string> MovedAside)
{
    /// <summary>Saved data had to be recovered or was lost; worth telling the player.</summary>
    public bool NeedsAttention => Status is PrefsLoadStatus.RecoveredFromBackup or PrefsLoadStatus.StartedFromDefaults;
}
