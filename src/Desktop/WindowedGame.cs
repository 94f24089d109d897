using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.Diagnostics;

namespace Quillmark.Desktop;

/// <summary>How <see cref="WindowedGame"/> opens and runs the window.</summary>
public sealed class WindowedGameOptions
{
    /// <summary>Window size for this run; the remembered size (540×960 the first time) when null.</summary>
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>When set: render <see cref="Frames"/> frames, save the last as this PNG and return.</summary>
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 120;
    /// <summary>Without a screenshot: stop after this many frames (null runs until the window closes).</summary>
    public int? MaxFrames { get; init; }
    public ILoggerFactory? LoggerFactory { get; init; }
    /// <summary>Called about 20 times a second while the window is minimised and frames stand still (seconds since the last call).</summary>
    public Action<float>? WhileMinimised { get; init; }
    /// <summary>Marks "window" and "renderer" as those steps of the start-up end.</summary>
    public StartupTimeline? Timeline { get; init; }
    /// <summary>Called once the runner drives the host, before the first frame (to watch its frames and stats).</summary>
    public Action<DesktopRunner>? Running { get; init; }
}

/// <summary>Opens the window, builds a host on it, and runs it (or renders a screenshot and exits).</summary>
public static class WindowedGame
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 3;

    /// <summary>
    /// Opens the window, lets <paramref name="createHost"/> make the game's host on the window's platform and input
    /// (<see cref="DesktopWindow.Platform"/>, <see cref="DesktopWindow.Input"/>) with its scene, then runs it until the
    /// window closes or the game quits. The host is disposed before the window closes.
    /// </summary>
    public static int Run(string dataDirectory, Func<DesktopWindow, GameHost> createHost, WindowedGameOptions? options = null)
    {
        options ??= new WindowedGameOptions();
        var log = options.LoggerFactory?.CreateLogger("Quillmark.Desktop");
        DesktopWindow window;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            window = DesktopWindow.Open(dataDirectory, log, options.Size?.Width, options.Size?.Height, options.Fullscreen ? true : null);
            options.Timeline?.Mark("window");
        }
        catch (DisplayUnavailableException e)
        {
            if (log is not null) log.LogError("{Message}", e.Message);
            else Console.Error.WriteLine(e.Message);
            return ExitNoDisplay;
        }
        using (window)
        using (var runner = new DesktopRunner(window))
        {
            options.Timeline?.Mark("renderer");
            using var host = createHost(window);
            runner.Attach(host);
            runner.WhileMinimised = options.WhileMinimised;
            options.Running?.Invoke(runner);
            if (options.Screenshot is not null) runner.RunForScreenshot(host, options.Screenshot, Math.Max(1, options.Frames));
            else runner.Run(host, options.MaxFrames);
        }
        return ExitOk;
    }

    /// <summary>A plain host with <paramref name="build"/> making its scene (demos and tools).</summary>
    public static int Run(string dataDirectory, Action<GameHost> build, string? screenshotFile = null, int frames = 60,
        ILoggerFactory? loggerFactory = null, int? width = null, int? height = null) =>
        Run(dataDirectory, window =>
        {
            var host = new GameHost(window.Platform, window.Input, loggerFactory: loggerFactory);
            build(host);
            return host;
        }, new WindowedGameOptions
        {
            Screenshot = screenshotFile,
            Frames = frames,
            LoggerFactory = loggerFactory,
            Size = width is > 0 && height is > 0 ? (width.Value, height.Value) : null,
        });
}
