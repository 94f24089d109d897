namespace Quillmark.Engine;

/// <summary>What the machine under the game reports: screen, safe area, focus, device name.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Dots per inch; 96 on a desktop that does not say.</summary>
    float Dpi { get; }
    /// <summary>The part of the screen free of system bars (pixels, origin bottom-left).</summary>
    Rect SafeArea { get; }
    bool IsFocused { get; }
    string DeviceModel { get; }
    int TargetFrameRate { get; set; }
}

/// <summary>A settable platform for headless runs and tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
    public Rect? SafeAreaOverride { get; set; }
    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, ScreenWidth, ScreenHeight);
    public bool IsFocused { get; set; } = true;
    public string DeviceModel { get; set; } = "Headless";
    public int TargetFrameRate { get; set; } = 60;
}
