using System.Runtime.InteropServices;

namespace Quillmark.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library's own error printing off the console while the audio device is looked for: on a
/// machine without a sound card it prints some thirty lines to stderr before the engine gives up, and the one log
/// line that sound is off says all the player needs. Its errors are only counted meanwhile; the default printing
/// comes back afterwards, so later problems with a device that did open still show.
/// </summary>
internal static unsafe class AlsaErrorSilence
{
    private static int count;

    /// <summary>Runs <paramref name="open"/> with the sound library's error printing silenced; returns how many errors it reported.</summary>
    public static int Around(Action open)
    {
        var setHandler = Setter();
        if (setHandler is null)
        {
            open();
            return 0;
        }
        count = 0;
        setHandler(&Count);
        try
        {
            open();
        }
        finally
        {
            // Null puts back the library's default handler.
            setHandler(null);
        }
        return count;
    }

    // The handler is variadic in C; the arguments it does not name are never read, which the calling convention allows.
    [UnmanagedCallersOnly]
    private static void Count(byte* file, int line, byte* function, int error, byte* format) => count++;

    private static delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int> Setter()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return null;
        return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var f)
            ? (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)f
            : null;
    }
}
