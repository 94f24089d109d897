using System.Globalization;

namespace Quillmark.Engine.Prefs;

public sealed partial class FilePreferences
{
    /// <summary>
    /// For a reset: renames <c>prefs.json</c> and <c>prefs.json.bak</c> in <paramref name="dataDirectory"/> to
    /// <c>prefs.json.reset-&lt;yyyyMMdd-HHmmss&gt;</c> (and <c>prefs.json.bak.reset-…</c>) so the next start is
    /// fresh and nothing is lost. Returns the new path of <c>prefs.json</c>, else of the backup when only that
    /// existed, else an empty string when there was nothing to move.
    /// </summary>
    /// <exception cref="IOException">A file could not be renamed.</exception>
    public static string MoveAside(string dataDirectory) => MoveAside(dataDirectory, TimeProvider.System);

    /// <summary>As above, with the clock that stamps the new names.</summary>
    public static string MoveAside(string dataDirectory, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(clock);
        string main = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        string backup = main + BackupSuffix;

        string movedMain = EntryExists(main) ? MoveToUniqueName(main, ResetTag, clock) : "";
        string movedBackup = EntryExists(backup) ? MoveToUniqueName(backup, ResetTag, clock) : "";
        File.Delete(main + TempSuffix);
        return movedMain.Length > 0 ? movedMain : movedBackup;
    }

    /// <summary><c>path.tag-yyyyMMdd-HHmmss</c>, with <c>-2</c>, <c>-3</c> … when that name is taken.</summary>
    internal static string MoveToUniqueName(string path, string tag, TimeProvider clock)
    {
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string baseName = $"{path}.{tag}-{stamp}";
        for (int n = 1; n < 10_000; n++)
        {
            string target = n == 1 ? baseName : $"{baseName}-{n}";
            if (EntryExists(target))
                continue;
            try
            {
                // A folder (or a link to one) in the file's place is moved as a whole; rename(2) moves a link itself.
                if (Directory.Exists(path))
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (EntryExists(target))
            {
                // Taken between the check and the move; try the next name.
            }
        }
        throw new IOException($"No free name to move {path} aside to.");
    }
}
