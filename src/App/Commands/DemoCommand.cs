using Quillmark.Desktop;
using Quillmark.Desktop.Demo;

namespace Quillmark.App.Commands;

/// <summary>`quillmark demo`: opens the window on a small showcase room (or renders it to a PNG and exits).</summary>
public static class DemoCommand
{
    /// <param name="dataDir">Where the window remembers its size and where F12 screenshots go.</param>
    /// <param name="screenshot">When given, render <paramref name="frames"/> frames, save the last here and exit.</param>
    /// <param name="frames">Frames to render before the screenshot (at least 1).</param>
    /// <returns>0 on success, 3 when there is no display.</returns>
    public static int Run(string dataDir, string? screenshot, int frames) =>
        WindowedGame.Run(dataDir, DemoScene.Build, screenshot, Math.Max(1, frames));
}
