using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Tweens;

/// <summary>Changes a colour of renderers between two colours through their property blocks.</summary>
public sealed class MBTweenShaderColor : MBTweenBase
{
    public Renderer[] renderers = [];
    public string propertyName = "_Color";
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    private readonly PropertyBlockWriter writer = new();

    protected override void UpdateTweenWithFactor(float factor) =>
        writer.SetColor(renderers, propertyName, Color.Lerp(startColor, endColor, factor));
}
