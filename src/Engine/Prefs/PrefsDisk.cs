namespace Quillmark.Engine.Prefs;

/// <summary>Where a save's bytes go. The real disk; tests put in one that fails as a full disk does.</summary>
internal class PrefsDisk
{
    public static readonly PrefsDisk Real = new();

    /// <summary>A new, empty temp file, unbuffered, so the bytes go straight to the handle.</summary>
    public virtual Stream CreateTemp(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
}
