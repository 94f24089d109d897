namespace Quillmark.Engine.Rendering;

/// <summary>A scene's ambient light: a sky colour from above and a ground colour from below, and the sky gradient behind everything.</summary>
public sealed class RenderEnvironment
{
    public Color ambientSkyColor = Color.Hex("#C9DDF2");
    public Color ambientGroundColor = Color.Hex("#B8A993");
    public float ambientIntensity = 1f;
    /// <summary>Top and bottom of the background gradient drawn by cameras that clear to the sky.</summary>
    public Color skyTopColor = Color.Hex("#BDE6FF");
    public Color skyBottomColor = Color.Hex("#FDF6E3");
}

/// <summary>The current scene's <see cref="RenderEnvironment"/>.</summary>
public static class RenderSettings
{
    private static RenderEnvironment Env => EngineContext.CurrentScene?.Environment ?? throw new InvalidOperationException("no game host is running on this thread");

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
