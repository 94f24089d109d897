namespace Quillmark.Engine;

/// <summary>Application-level events and settings of one host: focus, low memory, frame rate, quitting.</summary>
public sealed class ApplicationServices(GameHost host)
{
    public event Action<bool>? FocusChanged;
    public event Action? LowMemory;
    public event Action? Quitting;
    /// <summary>Asked when unused resources should be dropped (the resources layer listens).</summary>
    public event Action? UnloadUnusedAssetsRequested;
    /// <summary>The window wrote a screenshot the player asked for (true) or could not (false).</summary>
    public event Action<bool>? ScreenshotTaken;

    public bool IsFocused => host.Platform.IsFocused;
    public string DeviceModel => host.Platform.DeviceModel;
    public bool QuitRequested { get; private set; }

    /// <summary>The pointer's look the game wants now; the desktop window applies it when it changes.</summary>
    public CursorKind Cursor { get; set; }

    /// <summary>A picture drawn as the pointer instead of the system's (a recording's touch indicator); null for none.</summary>
    public Rendering.Texture2D? CursorImage { get; set; }

    /// <summary>The point of <see cref="CursorImage"/> that marks the pointer, as fractions of its size from the top left.</summary>
    public System.Numerics.Vector2 CursorHotSpot { get; set; }

    public int TargetFrameRate
    {
        get => host.Platform.TargetFrameRate;
        set => host.Platform.TargetFrameRate = value;
    }

    public void RaiseFocusChanged(bool focused) => FocusChanged?.Invoke(focused);
    public void RaiseLowMemory() => LowMemory?.Invoke();
    public void UnloadUnusedAssets() => UnloadUnusedAssetsRequested?.Invoke();
    public void RaiseScreenshotTaken(bool saved) => ScreenshotTaken?.Invoke(saved);

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }
}

/// <summary>The current host's application services.</summary>
public static class Application
{
    private static ApplicationServices Services => EngineContext.Running.Application;

    public static int TargetFrameRate
    {
        get => Services.TargetFrameRate;
        set => Services.TargetFrameRate = value;
    }

    public static bool IsFocused => Services.IsFocused;
    public static string DeviceModel => Services.DeviceModel;
    public static void UnloadUnusedAssets() => Services.UnloadUnusedAssets();
    public static void Quit() => Services.Quit();
}
