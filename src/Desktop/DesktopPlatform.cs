using Quillmark.Engine;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// The desktop window as the engine's platform: the screen is the window's portrait column (<see cref="PortraitColumn"/>,
/// all of a portrait window), plus the monitor's DPI, focus and frame rate.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public const float UnknownDpi = 96f;

    private int targetFrameRate = 60;

    public int ScreenWidth => (int)PortraitColumn.Current.Width;
    public int ScreenHeight => (int)PortraitColumn.Current.Height;

    public float Dpi
    {
        get
        {
            if (!Raylib.IsWindowReady()) return UnknownDpi;
            var monitor = Raylib.GetCurrentMonitor();
            return DpiFrom(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorPhysicalWidth(monitor));
        }
    }

    /// <summary>Pixels per inch from a monitor's width in pixels and millimetres; 96 when the monitor does not say or says nonsense.</summary>
    public static float DpiFrom(int widthPixels, int widthMillimetres)
    {
        if (widthPixels <= 0 || widthMillimetres <= 0) return UnknownDpi;
        var dpi = widthPixels / (widthMillimetres / 25.4f);
        return dpi is >= 50f and <= 1000f ? dpi : UnknownDpi;
    }

    public Rect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    public bool IsFocused => !Raylib.IsWindowReady() || Raylib.IsWindowFocused();

    public string DeviceModel => $"Desktop ({Environment.OSVersion.Platform}, {Environment.ProcessorCount} cores)";

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            if (Raylib.IsWindowReady()) Raylib.SetTargetFPS(value);
        }
    }
}
