using Microsoft.Extensions.Logging;
using Quillmark.Desktop.Rendering;
using Quillmark.Engine;
using Quillmark.Engine.Diagnostics;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// Drives a <see cref="GameHost"/> from the window: one <see cref="GameHost.Tick"/> per displayed frame, with drawing
/// in the host's draw phase. F11 or Alt+Enter toggles full screen, F12 saves a screenshot into the data directory,
/// F3 shows the frame-time overlay; Escape is the game's. While the window is minimised no frames run, so frame timers pause.
/// </summary>
public sealed class DesktopRunner : IDisposable
{
    private readonly DesktopWindow window;
    private GameHost? attached;
    private bool focused = true;
    private double lastTime = -1;
    private const double MinimisedWait = 0.05;
    private readonly DesktopCursor cursor = new();

    public DesktopRunner(DesktopWindow window)
    {
        this.window = window;
        Renderer = new SceneRenderer();
        // The UI draws over every camera; it needs the GL context, which the window already made.
        Ui = new Ui.UiRenderer();
        Renderer.Overlays.Add(Ui);
    }

    public SceneRenderer Renderer { get; }

    public Ui.UiRenderer Ui { get; }

    /// <summary>Frame times and draw calls of every displayed frame (the F3 overlay and <c>--frame-stats</c>).</summary>
    public FrameStatsMeter Stats { get; } = new();

    public FrameStatsOverlay Overlay { get; } = new();

    /// <summary>Called after each displayed frame is on screen (the start-up timeline watches for the first ones).</summary>
    public Action<GameHost>? FrameShown { get; set; }

    /// <summary>
    /// Work that must not stop with the frames while the window is minimised (a music stream that would otherwise
    /// run dry and cut off); called with the seconds since the last call.
    /// </summary>
    public Action<float>? WhileMinimised { get; set; }

    /// <summary>Puts the renderer into the host's draw phase and the window's quality defaults into its settings.</summary>
    public void Attach(GameHost host)
    {
        if (attached == host) return;
        if (attached is not null) attached.RemoveSystem(FramePhase.Draw, Renderer);
        attached = host;
        window.ApplyQualityDefaults(host.Scene.Quality);
        host.AddSystem(FramePhase.Draw, Renderer);
    }

    /// <summary>Runs until the window is closed or the game quits (or, with <paramref name="maxFrames"/>, that many frames ran).</summary>
    public void Run(GameHost host, int? maxFrames = null)
    {
        Attach(host);
        var start = host.Clock.FrameCount;
        Stats.Restart();
        while (!Raylib.WindowShouldClose() && !host.Application.QuitRequested)
        {
            if (maxFrames is { } n && host.Clock.FrameCount - start >= n) break;
            Frame(host, null);
        }
    }

    /// <summary>Renders <paramref name="frames"/> frames at a steady 60 per second and saves the last one to <paramref name="file"/>.</summary>
    public void RunForScreenshot(GameHost host, string file, int frames)
    {
        Attach(host);
        frames = Math.Max(1, frames);
        Stats.Restart();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            host.Tick(1f / 60f);
            var drawCalls = Renderer.Stats.DrawCalls + Ui.Batches;
            if (i == frames - 1) window.SaveScreenshot(file);
            Raylib.EndDrawing();
            Stats.EndFrame(drawCalls);
        }
    }

    /// <summary>Renders <paramref name="frames"/> frames at 60 per second and returns the pixels of the last.</summary>
    public ScreenPixels RenderAndCapture(GameHost host, int frames)
    {
        Attach(host);
        ScreenPixels? pixels = null;
        frames = Math.Max(1, frames);
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            host.Tick(1f / 60f);
            Overlay.Draw(Stats, 1f / 60f);
            if (i == frames - 1) pixels = window.CaptureScreen();
            Raylib.EndDrawing();
        }
        return pixels!;
    }

    private void Frame(GameHost host, string? capture)
    {
        if (Raylib.IsWindowMinimized())
        {
            // A minimised window has no focus, even when the system said nothing before it went.
            if (focused)
            {
                focused = false;
                host.Application.RaiseFocusChanged(false);
            }
            Raylib.PollInputEvents();
            Raylib.WaitTime(MinimisedWait);
            WhileMinimised?.Invoke((float)MinimisedWait);
            lastTime = -1;
            Stats.Restart();
            return;
        }
        var now = Raylib.GetTime();
        var dt = lastTime < 0 ? 1f / 60f : (float)(now - lastTime);
        lastTime = now;

        window.KeepMinimumSize();
        var isFocused = Raylib.IsWindowFocused();
        if (isFocused != focused)
        {
            focused = isFocused;
            host.Application.RaiseFocusChanged(isFocused);
        }
        Raylib.BeginDrawing();
        host.Tick(dt);
        var drawCalls = Renderer.Stats.DrawCalls + Ui.Batches;
        Overlay.Draw(Stats, dt);
        // The window's own keys, read from the frame's input so that a tap shorter than a frame counts too.
        var input = host.Input;
        if (input.GetKeyDown(Key.F11) || input.Alt && input.GetKeyDown(Key.Enter)) window.ToggleFullscreen();
        if (input.GetKeyDown(Key.F3)) ToggleOverlay();
        // Only the player's own F12 is told on screen; shots asked for by a tool (the bot's) stay silent.
        var askedByPlayer = input.GetKeyDown(Key.F12);
        if (askedByPlayer) capture = NextScreenshotPath(host);
        capture ??= window.TakeScreenshotRequest();
        // After the screenshot: the busy ring is the pointer's, not the game's picture.
        if (capture is null) cursor.Apply(host.Application.Cursor, host.Application.CursorImage, host.Application.CursorHotSpot);
        if (capture is not null)
        {
            try
            {
                window.SaveScreenshot(capture);
                host.Logger.LogInformation("Screenshot saved to {Path}", capture);
                // Told after the capture, so the game's "saved" note is not in the picture.
                if (askedByPlayer) host.Application.RaiseScreenshotTaken(true);
            }
            catch (IOException e)
            {
                host.Logger.LogWarning("Screenshot failed: {Message}", e.Message);
                if (askedByPlayer) host.Application.RaiseScreenshotTaken(false);
            }
            cursor.Apply(host.Application.Cursor, host.Application.CursorImage, host.Application.CursorHotSpot);
        }
        Raylib.EndDrawing();
        Stats.EndFrame(drawCalls);
        FrameShown?.Invoke(host);
    }

    private void ToggleOverlay()
    {
        Overlay.Visible = !Overlay.Visible;
        Overlay.Invalidate();
    }

    private string NextScreenshotPath(GameHost host)
    {
        var stamp = host.WallClock.GetLocalNow().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(window.DataDirectory, $"screenshot-{stamp}.png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(window.DataDirectory, $"screenshot-{stamp}-{n}.png");
        return path;
    }

    public void Dispose()
    {
        attached?.RemoveSystem(FramePhase.Draw, Renderer);
        Ui.Dispose();
        Renderer.Dispose();
    }
}
