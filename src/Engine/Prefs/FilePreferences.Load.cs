/*
 * Fills the store with starting values when the constructor runs, trying the saved file, then its
 * backup, then empty defaults. Load clears away a leftover temp file, reads each candidate through
 * TryReadFile into a scratch dictionary, and hands that to Values only once the whole file has
 * parsed. A file that fails is renamed by TryMoveAside, and its new path goes into the result so
 * the player can be told. The constructor must set the paths, logger and clock before calling
 * Load, and the mainIsOurs flag set here decides how the next save treats the file on disk.
 */
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Prefs;

public sealed partial class FilePreferences
{
    private PrefsLoadResult Load()
    {
        try
        {
            // A failure here does not end the load: the values still work in memory, and a later
            // save reports its own error.
            Directory.CreateDirectory(DataDirectoryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Could not create the data directory {Path}: {Reason}. Preferences will not be saved.", DataDirectoryPath, ex.Message);
        }

        DiscardUnfinishedSave();

        // Ordinal, so "Level" and "level" are two keys; the parser's duplicate check relies on
        // this comparer too.
        var loaded = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        var movedAside = new List<string>();

        // Taken before the file may be moved aside, so the branches below can still tell a damaged
        // save from one that was missing.
        bool mainExists = EntryExists(FilePath);
        if (mainExists)
        {
            if (TryReadFile(FilePath, loaded, out string reason))
            {
                Values.ReplaceAll(loaded);
                // Lets the next save turn this file into the backup.
                mainIsOurs = true;
                logger.LogInformation("Loaded {Count} preferences from {Path}", loaded.Count, FilePath);
                return new PrefsLoadResult(PrefsLoadStatus.Loaded, "Preferences loaded.", movedAside);
            }
            string? aside = TryMoveAside(FilePath, "it is unreadable: " + reason);
            if (aside != null)
                movedAside.Add(aside);
        }

        if (!EntryExists(BackupPath))
        {
            // With neither file present this is a first start, not a loss, so it is logged as
            // information and reported as Fresh.
            if (!mainExists)
            {
                logger.LogInformation("No preferences at {Path} yet; starting fresh", FilePath);
                return new PrefsLoadResult(PrefsLoadStatus.Fresh, "No saved preferences yet; starting fresh.", movedAside);
            }
            logger.LogError("There is no preferences backup at {Path}; starting from defaults", BackupPath);
            return new PrefsLoadResult(PrefsLoadStatus.StartedFromDefaults,
                ("Your saved progress could not be read and there was no backup, so the game starts fresh. " + KeptNote(movedAside)).TrimEnd(),
                movedAside);
        }

        // The dictionary is reused, as TryReadFile empties it first. On success mainIsOurs stays
        // false, so the next save renames its temp file to prefs.json and leaves this good backup
        // in place.
        if (TryReadFile(BackupPath, loaded, out string backupReason))
        {
            Values.ReplaceAll(loaded);
            // Dirty, so the next save writes prefs.json again.
            Values.Dirty = true;
            logger.LogWarning("Restored {Count} preferences from the backup {Path} (the previous save)", loaded.Count, BackupPath);
            string message = mainExists
                ? "Your saved progress could not be read, so it was restored from the previous save. " + KeptNote(movedAside)
                : "Your saved progress was missing, so it was restored from the previous save.";
            return new PrefsLoadResult(PrefsLoadStatus.RecoveredFromBackup, message.TrimEnd(), movedAside);
        }

        string? backupAside = TryMoveAside(BackupPath, "it is unreadable: " + backupReason);
        if (backupAside != null)
            movedAside.Add(backupAside);
        logger.LogError("No readable preferences in {Directory}; starting from defaults", DataDirectoryPath);
        return new PrefsLoadResult(PrefsLoadStatus.StartedFromDefaults,
            ("Your saved progress and its backup could not be read, so the game starts fresh. " + KeptNote(movedAside)).TrimEnd(),
            movedAside);
    }

    /// <summary>
    /// Gives file names without their folder. It is empty when nothing could be moved, which is why
    /// callers trim the space left before it.
    /// </summary>
    private static string KeptNote(List<string> movedAside) => movedAside.Count == 0
        ? ""
        : (movedAside.Count == 1 ? "The unreadable file was kept as " : "The unreadable files were kept as ") + string.Join(" and ", movedAside.Select(Path.GetFileName)) + ".";

    // A temp file only survives a save that was killed before its rename; the last complete save is still in
    // prefs.json or its backup, so the temp is never worth keeping.
    private void DiscardUnfinishedSave()
    {
        if (!EntryExists(TempPath))
            return;
        if (Directory.Exists(TempPath))
        {
            // Every save would fail on it; keep it aside like any unreadable file.
            TryMoveAside(TempPath, "a folder stands where saves write their temporary file");
            return;
        }
        logger.LogWarning("Discarding {Path}, left by a save that did not finish; the last complete save is kept", TempPath);
        // If the delete fails it is only logged; the next save opens the temp file with
        // FileMode.Create, which truncates a leftover.
        TryDelete(TempPath);
    }

    /// <summary>
    /// Reading and parsing share one reason. On false the dictionary is empty, since it is cleared
    /// here and again by a failed parse.
    /// </summary>
    private static bool TryReadFile(string path, Dictionary<string, PrefsEntry> into, out string reason)
    {
        into.Clear();
        if (!SaveFileReader.TryRead(path, out byte[] bytes, out reason))
            return false;
        return PrefsJson.TryParse(bytes, into, out reason);
    }

    /// <summary>Anything at <paramref name="path"/>: a file, a folder, a pipe, a link even when it leads nowhere.</summary>
    internal static bool EntryExists(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>Renames a file we will not use to <c>&lt;name&gt;.corrupt-&lt;stamp&gt;</c>; null if it could not be moved.</summary>
    private string? TryMoveAside(string path, string why)
    {
        // On null the entry stays where it was; for prefs.json, SwapTempIn tries the move again at
        // the next save.
        try
        {
            string target = MoveToUniqueName(path, CorruptTag, clock);
            logger.LogError("Moved the preferences file {Path} aside to {Target}: {Why}", path, target, why);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogError("Could not move the preferences file {Path} aside ({MoveError}) although {Why}", path, ex.Message, why);
            return null;
        }
    }
}
