using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Prefs;

public sealed partial class FilePreferences
{
    /// <summary>
    /// Writes the values if anything changed. A failure (disk full, no permission) is logged, recorded in
    /// <see cref="LastSaveError"/>, raised as <see cref="PreferencesBase.SaveFailed"/>, and leaves both the files
    /// on disk and the unsaved values in memory intact, so a later save can retry.
    /// </summary>
    public override void Save()
    {
        if (!Values.Dirty)
            return;

        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        PrefsJson.Write(writer, Values, keyScratch, checksum);

        try
        {
            WriteTempToDisk(buffer.WrittenSpan);
            SwapTempIn();
            // The renames live in the folder's own entries: flushed too, a power cut cannot roll them back.
            disk.FlushDirectory(DataDirectoryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastSaveError = ex.Message;
            LastSaveDenied = ex is UnauthorizedAccessException;
            logger.LogError("Could not save preferences to {Path}: {Reason}. The changes stay in memory and the last save on disk is untouched.", FilePath, ex.Message);
            TryDelete(TempPath);
            OnSaveFailed(ex.Message);
            return;
        }

        Values.Dirty = false;
        mainIsOurs = true;
        LastSaveError = null;
        LastSaveDenied = false;
    }

    private void WriteTempToDisk(ReadOnlySpan<byte> bytes)
    {
        // Unbuffered: the bytes go straight to the handle, then fsync, so the rename below can only ever
        // publish a complete file.
        using var stream = disk.CreateTemp(TempPath);
        stream.Write(bytes);
        disk.FlushToDisk(stream);
    }

    // Kill points, with T = temp, P = prefs.json, B = prefs.json.bak:
    // - while T is written: P (and B) are untouched; the partial T is discarded on the next load.
    // - File.Replace on Unix unlinks B, hard-links P as B, then renames T over P. After the unlink P is still
    //   the last good save; after the link both are; rename(2) swaps P atomically to the new, fsynced file.
    // - With no P of ours (first save, or P was damaged and moved aside), T is renamed to P and B is left
    //   alone, so a recovered backup stays until a newer good save exists.
    private void SwapTempIn()
    {
        if (EntryExists(FilePath) && !mainIsOurs)
        {
            // A file we neither loaded nor wrote (it could not be moved aside at load, or appeared since):
            // keep it rather than overwrite it.
            TryMoveAside(FilePath, "it was not loaded or written by this session, so it must not become the backup");
        }

        // A folder where the backup goes would fail this save and every later one; keep it aside instead.
        if (Directory.Exists(BackupPath))
            TryMoveAside(BackupPath, "it is a folder where the backup goes");

        if (mainIsOurs && File.Exists(FilePath))
            disk.Replace(TempPath, FilePath, BackupPath);
        else
            disk.Move(TempPath, FilePath);
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("Could not remove the temporary preferences file {Path}: {Reason}", path, ex.Message);
        }
    }
}
