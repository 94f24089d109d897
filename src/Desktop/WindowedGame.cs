using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Desktop;

/// <summary>Opens the window, builds a host and a scene on it, and runs it (or renders a screenshot and exits).</summary>
public static class WindowedGame
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 3;

    /// <summary>
    /// Runs the scene that <paramref name="build"/> makes. With <paramref name="screenshotFile"/> it renders
    /// <paramref name="frames"/> frames, saves the last and returns; otherwise it runs until the window closes.
    /// </summary>
    public static int Run(string dataDirectory, Action<GameHost> build, string? screenshotFile = null, int frames = 60,
        ILoggerFactory? loggerFactory = null, int? width = null, int? height = null)
    {
        var log = loggerFactory?.CreateLogger("Quillmark.Desktop");
        DesktopWindow window;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            window = DesktopWindow.Open(dataDirectory, log, width, height);
        }
        catch (DisplayUnavailableException e)
        {
            if (log is not null) log.LogError("{Message}", e.Message);
            else Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }
        using (window)
        using (var host = new GameHost(window.Platform, window.Input, loggerFactory: loggerFactory))
        using (var runner = new DesktopRunner(window))
        {
            runner.Attach(host);
            build(host);
            if (screenshotFile is not null) runner.RunForScreenshot(host, screenshotFile, frames);
            else runner.Run(host);
        }
        return ExitOk;
    }
}
