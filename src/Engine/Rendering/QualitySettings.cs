namespace Quillmark.Engine.Rendering;

/// <summary>Quality switches of one game, read by the renderer every frame.</summary>
public sealed class QualityOptions
{
    private float shadowDistance = 40f;
    private float renderScale = 1f;
    private int antiAliasing = 4;

    public bool Shadows { get; set; } = true;

    /// <summary>How far from the camera shadows are drawn, world units (at least 1).</summary>
    public float ShadowDistance
    {
        get => shadowDistance;
        set => shadowDistance = float.IsFinite(value) ? Math.Max(1f, value) : shadowDistance;
    }

    /// <summary>Scale of the 3D render buffer against the window, 0.25..1.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : renderScale;
    }

    /// <summary>Multisample count: 0 (off), 2, 4 or 8; other values round down to one of these. Applied when the window opens.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    /// <summary>Shadow map size in texels (a power of two); the desktop lowers it on software renderers.</summary>
    public int ShadowMapResolution { get; set; } = 2048;
}

/// <summary>The current game's <see cref="QualityOptions"/>.</summary>
public static class QualitySettings
{
    private static QualityOptions Options => EngineContext.Running.Scene.Quality;

    public static bool Shadows
    {
        get => Options.Shadows;
        set => Options.Shadows = value;
    }

    public static float ShadowDistance
    {
        get => Options.ShadowDistance;
        set => Options.ShadowDistance = value;
    }

    public static float RenderScale
    {
        get => Options.RenderScale;
        set => Options.RenderScale = value;
    }

    public static int AntiAliasing
    {
        get => Options.AntiAliasing;
        set => Options.AntiAliasing = value;
    }
}
