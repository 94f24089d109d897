using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillmark.Engine.Prefs;

/// <summary>
/// Reads a save file whole, refusing what cannot be one: a folder, a pipe (which would block the start until
/// someone writes to it) or a device or huge file (which would read until memory runs out).
/// </summary>
internal static partial class SaveFileReader
{
    /// <summary>A real save is a few kilobytes; anything past this is damage, not progress.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public static bool TryRead(string path, out byte[] bytes, out string reason)
    {
        bytes = [];
        if (Directory.Exists(path))
        {
            reason = "it is a folder, not a file";
            return false;
        }
        try
        {
            using var stream = Open(path);
            if (stream.CanSeek && stream.Length > MaxBytes)
            {
                reason = $"it is {stream.Length:N0} bytes long, far more than any save";
                return false;
            }
            return TryReadBounded(stream, out bytes, out reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = "could not be read: " + ex.Message;
            return false;
        }
    }

    private static bool TryReadBounded(Stream stream, out byte[] bytes, out string reason)
    {
        bytes = [];
        var buffer = new byte[stream.CanSeek ? (int)Math.Min(stream.Length + 1, MaxBytes + 1) : 64 * 1024];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxBytes)
                {
                    reason = $"it holds more than {MaxBytes:N0} bytes, far more than any save (a device or a damaged file)";
                    return false;
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, MaxBytes + 1));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (!stream.CanSeek && total == 0)
        {
            reason = "it is not a regular file (a pipe or a device)";
            return false;
        }
        Array.Resize(ref buffer, total);
        bytes = buffer;
        reason = "";
        return true;
    }

    private static Stream Open(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        // Non-blocking, so that a pipe in the file's place answers "nothing there" instead of waiting for a writer.
        int flags = OperatingSystem.IsLinux() ? LinuxNonBlock | LinuxCloseOnExec : MacNonBlock | MacCloseOnExec;
        int fd = OpenNative(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno), errno);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenNative(string path, int flags);
}
