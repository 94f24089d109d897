using System.Runtime.InteropServices;

namespace Quillmark.Desktop;

/// <summary>What the OpenGL driver says about itself, read straight from the GL library (Raylib does not expose it).</summary>
public static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    private static readonly string[] LibraryNames = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>"llvmpipe (LLVM 15.0.6, 256 bits)" and the like; empty when it cannot be read. Needs a current GL context.</summary>
    public static string Renderer() => Read(GlRenderer);

    public static string Vendor() => Read(GlVendor);

    public static string Version() => Read(GlVersion);

    /// <summary>True for Mesa's software rasterisers, which are many times slower than any GPU.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    private static delegate* unmanaged<uint, void> clear;
    private static bool clearLooked;

    /// <summary>Clears only the depth buffer of the bound framebuffer (Raylib clears colour and depth together).</summary>
    public static void ClearDepthBuffer()
    {
        if (!clearLooked)
        {
            clearLooked = true;
            clear = (delegate* unmanaged<uint, void>)Export("glClear");
        }
        if (clear != null) clear(0x00000100);
    }

    private static nint Export(string symbol)
    {
        foreach (var lib in LibraryNames)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, symbol, out var fn)) return fn;
        return 0;
    }

    private static string Read(uint name)
    {
        try
        {
            var fn = Export("glGetString");
            if (fn == 0) return "";
            var p = ((delegate* unmanaged<uint, nint>)fn)(name);
            return p == 0 ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception)
        {
            // An unreadable driver string only means we cannot pick lower defaults.
        }
        return "";
    }
}
