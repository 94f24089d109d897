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
    /// <exception cref="IOException">The directory could not be created (e.g. a file has that name).</exception>
    public static string Resolve(string? overrideDir)
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dir = Choose(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
        Directory.CreateDirectory(dir);
        return dir;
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
