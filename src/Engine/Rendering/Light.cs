using System.Numerics;

namespace Quillmark.Engine.Rendering;

public enum LightType
{
    Directional,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A light. The renderer uses the brightest enabled directional light as the sun; it shines along the transform's forward.</summary>
public sealed class Light : Behaviour, IRegistered
{
    public LightType type = LightType.Directional;
    public Color color = Color.Hex("#FFF1DC");
    /// <summary>Brightness of the light; 0.6 with the default ambient gives the game's bright, unclipped look.</summary>
    public float intensity = 0.6f;
    public LightShadows shadows = LightShadows.Soft;
    /// <summary>How dark shadows get: 0 none, 1 only ambient light remains.</summary>
    public float shadowStrength = 0.75f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The direction the light travels, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => GameObject.Scene?.lights.Add(this);

    protected internal override void OnDisable() => GameObject.Scene?.lights.Remove(this);

    /// <summary>The brightest enabled directional light of <paramref name="scene"/>, or null.</summary>
    public static Light? FindSun(Scene scene)
    {
        Light? best = null;
        for (var i = 0; i < scene.LightCount; i++)
        {
            var l = scene.GetLight(i);
            if (l.type != LightType.Directional) continue;
            if (best is null || l.intensity > best.intensity) best = l;
        }
        return best;
    }
}
