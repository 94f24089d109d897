using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// Opens the native window. A virtual display sometimes refuses the first GL context right after another window
/// closed; a short pause and another try is enough.
/// </summary>
public static class WindowOpener
{
    public const int Attempts = 3;

    /// <summary>True when the window is open and ready.</summary>
    public static bool Open(int width, int height, string title)
    {
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            Raylib.InitWindow(width, height, title);
            if (Raylib.IsWindowReady()) return true;
            Raylib.CloseWindow();
            Thread.Sleep(250 * attempt);
        }
        return false;
    }
}
