using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;
using Quillmark.Game;

namespace Quillmark.App;

/// <summary>The game in the desktop window.</summary>
public static class WindowLauncher
{
    public static int Run(GameStartOptions start, FilePreferences prefs, ILoggerFactory loggerFactory, (int Width, int Height)? size,
        bool fullscreen, string? screenshot, int? frames)
    {
        loggerFactory.CreateLogger("Quillmark").LogError("the desktop window is not available in this build; use --headless");
        return 3;
    }
}
