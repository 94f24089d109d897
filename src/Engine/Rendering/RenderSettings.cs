namespace Quillmark.Engine.Rendering;

/// <summary>A scene's ambient light: a sky colour from above and a ground colour from below, and the sky gradient behind everything.</summary>
public sealed class RenderEnvironment
{
    /// <summary>Light from above on upward faces; with the default sun (0.6) a lit white top comes out just white.</summary>
    public Color ambientSkyColor = new(0.6f, 0.65f, 0.71f);
    public Color ambientGroundColor = new(0.55f, 0.5f, 0.44f);
    public float ambientIntensity = 1f;
    /// <summary>Top and bottom of the background gradient drawn by cameras that clear to the sky.</summary>
    public Color skyTopColor = Color.Hex("#BDE6FF");
    public Color skyBottomColor = Color.Hex("#FDF6E3");
}

/// <summary>The current scene's <see cref="RenderEnvironment"/>.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => EngineContext.Running.Scene.Environment;

    public static Color AmbientSkyColor
    {
        get => Env.ambientSkyColor;
        set => Env.ambientSkyColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => Env.ambientGroundColor;
        set => Env.ambientGroundColor = value;
    }

    public static float AmbientIntensity
    {
        get => Env.ambientIntensity;
        set => Env.ambientIntensity = value;
    }
}
