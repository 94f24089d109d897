using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// Counts mouse presses as the window system delivers them. Raylib keeps only each button's state at the end of a
/// poll, so a click whose press and release both arrive between two frames leaves no trace there; this hook sits in
/// front of Raylib's own button callback (which still runs) and counts every press.
/// </summary>
/// <remarks>
/// Raylib links its windowing library in without exporting it. Where the library does export the callback setter it is
/// used as is; on Linux it is found through the shared object's symbol table, checked against two exported functions.
/// Without either the game falls back to Raylib's per-frame states (quick clicks may then be missed).
/// </remarks>
public static unsafe class MouseButtonHook
{
    private const int Press = 1;
    private const string Setter = "glfwSetMouseButtonCallback";

    private static readonly int[] presses = new int[8];
    private static delegate* unmanaged<nint, int, int, int, void> raylibCallback;
    private static nint hookedWindow;

    public static bool IsInstalled => hookedWindow != 0 && hookedWindow == (nint)Raylib.GetWindowHandle();

    /// <summary>Presses of <paramref name="button"/> since the last call.</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= (uint)presses.Length) return 0;
        var n = presses[button];
        presses[button] = 0;
        return n;
    }

    /// <summary>Puts the hook on the open window (once per window); false, with a log line, where it cannot.</summary>
    public static bool Install(ILogger logger)
    {
        if (IsInstalled) return true;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        string? reason;
        var setter = FindSetter(out reason);
        if (setter == 0)
        {
            logger.LogInformation("quick clicks are read once per frame: {Reason}", reason);
            return false;
        }
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setter;
        var previous = set(window, &OnButton);
        if (previous == null)
        {
            // Not Raylib's window after all: give it back as it was.
            set(window, null);
            logger.LogInformation("quick clicks are read once per frame: the window had no button callback");
            return false;
        }
        raylibCallback = previous;
        hookedWindow = window;
        Array.Clear(presses);
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < (uint)presses.Length) presses[button]++;
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    private static nint FindSetter(out string? reason)
    {
        reason = null;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (NativeLibrary.TryGetExport(raylib, Setter, out var exported)) return exported;
        if (!OperatingSystem.IsLinux())
        {
            reason = "the native library does not export the button callback";
            return 0;
        }
        var path = LoadedPath();
        if (path is null)
        {
            reason = "the native library's file was not found among the mapped files";
            return 0;
        }
        try
        {
            return FromSymbolTable(raylib, path, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            reason = "the native library's symbol table could not be read: " + e.Message;
            return 0;
        }
    }

    /// <summary>The setter's address from the symbol table, once two exported functions confirm where the file is loaded.</summary>
    private static nint FromSymbolTable(nint raylib, string path, out string? reason)
    {
        reason = "the native library has no symbol table";
        if (!ELFReader.TryLoad<ulong>(path, out var elf)) return 0;
        using (elf)
        {
            if (!elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable table) return 0;
            ulong setter = 0, init = 0, handle = 0;
            foreach (var entry in table.Entries)
            {
                if (entry is not SymbolEntry<ulong> s || s.Type != SymbolType.Function) continue;
                switch (s.Name)
                {
                    case Setter: setter = s.Value; break;
                    case nameof(Raylib.InitWindow): init = s.Value; break;
                    case nameof(Raylib.GetWindowHandle): handle = s.Value; break;
                }
            }
            if (setter == 0 || init == 0 || handle == 0)
            {
                reason = "the native library's symbol table does not list the button callback";
                return 0;
            }
            var baseAddress = (ulong)NativeLibrary.GetExport(raylib, nameof(Raylib.InitWindow)) - init;
            if ((ulong)NativeLibrary.GetExport(raylib, nameof(Raylib.GetWindowHandle)) - handle != baseAddress)
            {
                reason = "the native library's symbol table does not match the loaded library";
                return 0;
            }
            reason = null;
            return (nint)(baseAddress + setter);
        }
    }

    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
