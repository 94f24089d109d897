namespace Quillmark.Engine.Prefs;

/// <summary>Where the game keeps its per-player files (preferences, logs, analytics).</summary>
public static class DataDirectory
{
    /// <summary>The application's folder name under the user's data home.</summary>
    public const string AppFolderName = "quillmark";

    /// <summary>
    /// <paramref name="overrideDir"/> when given, else <c>$XDG_DATA_HOME/quillmark</c>, else
    /// <c>~/.local/share/quillmark</c>; the directory is created. Returns its full path.
    /// </summary>
    /// <exception cref="InvalidOperationException">No override was given and no home directory is known.</exception>
    /// <exception cref="IOException">The directory could not be created (e.g. a file has that name), or no
    /// file can be made in it (a read-only folder, a system folder such as <c>/proc/self</c>).</exception>
    public static string Resolve(string? overrideDir)
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dir = Choose(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
        Directory.CreateDirectory(dir);
        EnsureWritable(dir);
        return dir;
    }

    // A folder where nothing can be created would lose every save; better to say so before the game starts.
    // Only an empty file is made, so a full disk still passes: the game runs and tells the player it cannot save.
    internal static void EnsureWritable(string dir)
    {
        string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"nothing can be written in {dir} ({e.Message})", e);
        }
    }

    /// <summary>The choice behind <see cref="Resolve"/>, from explicit environment values.</summary>
    internal static string Choose(string? overrideDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        // The base-directory rules say a relative XDG path is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.GetFullPath(Path.Combine(xdgDataHome, AppFolderName));
        if (!string.IsNullOrEmpty(home))
            return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
        throw new InvalidOperationException("Cannot find a place for the game's data: neither XDG_DATA_HOME nor HOME is set. Pass a data directory explicitly.");
    }
}
