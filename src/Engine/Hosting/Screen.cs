/*
 * Reads the platform of the host running on this thread at each access, and throws when there is
 * none.
 */
namespace Quillmark.Engine;

/// <summary>The current host's screen in pixels.</summary>
public static class Screen
{
    private static IPlatform Platform => EngineContext.Running.Platform;

    public static int Width => Platform.ScreenWidth;
    public static int Height => Platform.ScreenHeight;
    public static float Dpi => Platform.Dpi;
    public static Rect SafeArea => Platform.SafeArea;
}
