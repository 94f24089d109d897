using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Tweens;

/// <summary>Changes a float of renderers between two values through their property blocks.</summary>
public sealed class MBTweenShaderFloat : MBTweenBase
{
    public Renderer[] renderers = [];
    public string propertyName = "";
    public float startParam;
    public float endParam = 1f;

    private readonly PropertyBlockWriter writer = new();

    protected override void UpdateTweenWithFactor(float factor) =>
        writer.SetFloat(renderers, propertyName, Mathf.Lerp(startParam, endParam, factor));
}
