using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine.Rendering;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>There is no screen to open a window on (Raylib would crash the process without one).</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>
/// The game's one desktop window: portrait and resizable, titled "Quillmark", with its size and place remembered in
/// the data directory. Create, use and dispose it on one thread — Raylib draws nothing from any other.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const string Title = "Quillmark";

    private readonly WindowStateStore store;
    private readonly ILogger logger;
    private WindowState windowed;
    private bool fullscreen;
    private bool closed;

    private DesktopWindow(string dataDirectory, WindowState state, ILogger logger, string glRenderer)
    {
        DataDirectory = dataDirectory;
        store = new WindowStateStore(dataDirectory);
        this.logger = logger;
        windowed = state;
        GlRenderer = glRenderer;
        IsSoftwareRenderer = GlInfo.IsSoftwareRenderer(glRenderer);
    }

    public string DataDirectory { get; }
    public DesktopPlatform Platform { get; } = new();
    public RaylibInput Input { get; } = new();
    /// <summary>The GL driver's renderer string, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public string GlRenderer { get; }
    public bool IsSoftwareRenderer { get; }
    public bool IsFullscreen => fullscreen;

    /// <summary>True when a display is there to open a window on; the reason otherwise.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "no display: DISPLAY is not set (run under a desktop session or `xvfb-run -a`)";
        return false;
    }

    /// <summary>Opens the window with the size and place of the last run (540×960 the first time).</summary>
    /// <param name="fullscreen">True or false overrides the remembered full-screen state for this run.</param>
    public static DesktopWindow Open(string dataDirectory, ILogger? logger = null, int? width = null, int? height = null, bool? fullscreen = null)
    {
        logger ??= NullLogger.Instance;
        if (!DisplayAvailable(out var reason)) throw new DisplayUnavailableException(reason);
        var store = new WindowStateStore(dataDirectory);
        var stored = store.Load(m => logger.LogWarning("{Message}", m));
        var state = stored.Sanitised();
        if (width is > 0) state.Width = width.Value;
        if (height is > 0) state.Height = height.Value;
        if (fullscreen is { } f) state.Fullscreen = f;
        state = state.Sanitised();

        RaylibLog.Level = TraceLogLevel.Warning;
        var flags = ConfigFlags.ResizableWindow;
        // Software GL pays heavily for multisampling; a previous run told us what this machine has.
        if (!state.SoftwareRenderer) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        if (!WindowOpener.Open(state.Width, state.Height, Title)) throw new DisplayUnavailableException("the window could not be opened (no usable OpenGL 3.3 driver?)");
        var window = new DesktopWindow(dataDirectory, state, logger, GlInfo.Renderer());
        if (RendererToRemember(stored, window.IsSoftwareRenderer) is { } remembered)
        {
            try { store.Save(remembered); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning("could not save the window state: {Message}", e.Message);
            }
        }
        window.Place(state);
        Raylib.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonHook.Install(logger);
        Raylib.SetTargetFPS(window.Platform.TargetFrameRate);
        if (state.Fullscreen) window.ToggleFullscreen();
        logger.LogInformation("Window {W}x{H} on {Renderer}{Software}", state.Width, state.Height, window.GlRenderer,
            window.IsSoftwareRenderer ? " (software: lower quality defaults)" : "");
        return window;
    }

    /// <summary>
    /// The stored state with the renderer just found, when the store does not know it yet: written at once, not only
    /// at a clean close, so that the next start on software GL asks for no multisampling even after this run was
    /// killed. The run's own size options stay out of it. Null when there is nothing new to write.
    /// </summary>
    public static WindowState? RendererToRemember(WindowState stored, bool softwareRenderer)
    {
        if (stored.SoftwareRenderer == softwareRenderer) return null;
        var state = stored.Sanitised();
        state.SoftwareRenderer = softwareRenderer;
        return state;
    }

    private void Place(WindowState state)
    {
        if (state.X is not { } x || state.Y is not { } y) return;
        // A monitor that was unplugged since the last run must not leave the window off screen.
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            var w = Raylib.GetMonitorWidth(m);
            var h = Raylib.GetMonitorHeight(m);
            if (x >= p.X - 16 && y >= p.Y - 16 && x < p.X + w - 64 && y < p.Y + h - 64)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    /// <summary>Lower defaults on software rasterisers: a smaller shadow map and no multisampling.</summary>
    public void ApplyQualityDefaults(QualityOptions quality)
    {
        if (!IsSoftwareRenderer) return;
        quality.ShadowMapResolution = Math.Min(quality.ShadowMapResolution, 1024);
        quality.AntiAliasing = 0;
    }

    /// <summary>
    /// Puts a window that was made smaller than the smallest size back to it. The size limit asked for when the window
    /// opened is only a hint to the window manager, and a desktop without one (or one that ignores it) lets the window
    /// be dragged smaller; the game is then made to follow the limit itself. True when the window was resized.
    /// </summary>
    public bool KeepMinimumSize()
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return false;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= WindowState.MinWidth && h >= WindowState.MinHeight) return false;
        Raylib.SetWindowSize(Math.Max(w, WindowState.MinWidth), Math.Max(h, WindowState.MinHeight));
        return true;
    }

    /// <summary>Between a borderless full-screen window and the remembered window.</summary>
    public void ToggleFullscreen()
    {
        if (!fullscreen) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    private void RememberWindowed()
    {
        if (fullscreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        windowed = new WindowState
        {
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            X = (int)p.X,
            Y = (int)p.Y,
            SoftwareRenderer = IsSoftwareRenderer,
        };
    }

    private string? requestedScreenshot;

    /// <summary>Asks for this frame (or, outside drawing, the next) to be saved as a PNG at <paramref name="path"/> once drawn.</summary>
    public void RequestScreenshot(string path) => requestedScreenshot = path;

    /// <summary>The path asked for by <see cref="RequestScreenshot"/>, once; the runner saves it after drawing.</summary>
    public string? TakeScreenshotRequest()
    {
        var path = requestedScreenshot;
        requestedScreenshot = null;
        return path;
    }

    /// <summary>Writes what is on screen now as a PNG (call between BeginDrawing and EndDrawing, after drawing).</summary>
    public unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write the screenshot '{path}'");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Reads back what has been drawn so far this frame (before EndDrawing). Multisampling does not show in it.</summary>
    public unsafe ScreenPixels CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var n = image.Width * image.Height;
            var bytes = new byte[n * 4];
            new ReadOnlySpan<byte>(colors, n * 4).CopyTo(bytes);
            Raylib.UnloadImageColors(colors);
            return new ScreenPixels(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        RememberWindowed();
        windowed.Fullscreen = fullscreen;
        windowed.SoftwareRenderer = IsSoftwareRenderer;
        try { store.Save(windowed); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("could not save the window state: {Message}", e.Message);
        }
        Raylib.CloseWindow();
    }
}
