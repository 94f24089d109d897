namespace Quillmark.Engine.Prefs;

/// <summary>
/// Every step a save takes on the disk, in order: the temp file, its flush, the swap, the folder's flush. The real
/// disk; tests put in one that fails (a full disk, a folder that may not be written) or that loses power between
/// any two steps.
/// </summary>
internal class PrefsDisk
{
    public static readonly PrefsDisk Real = new();

    /// <summary>A new, empty temp file, unbuffered, so the bytes go straight to the handle.</summary>
    public virtual Stream CreateTemp(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

    /// <summary>fsync: the temp file's bytes are on the disk, not only in the system's cache.</summary>
    public virtual void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
            file.Flush(flushToDisk: true);
        else
            stream.Flush();
    }

    /// <summary>The temp file becomes the save and the save the backup (on Unix: unlink, link, rename).</summary>
    public virtual void Replace(string temp, string main, string backup) =>
        File.Replace(temp, main, backup, ignoreMetadataErrors: true);

    /// <summary>The temp file becomes the save, replacing whatever is there.</summary>
    public virtual void Move(string temp, string main) => File.Move(temp, main, overwrite: true);

    /// <summary>The folder's entries (the renames just made) are on the disk.</summary>
    public virtual void FlushDirectory(string directory) => DirectorySync.Flush(directory);
}
