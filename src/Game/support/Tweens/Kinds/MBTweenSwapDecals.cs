using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Tweens;

/// <summary>Shows the start texture for the first half of the run and the end texture from the middle on.</summary>
public sealed class MBTweenSwapDecals : MBTweenBase
{
    public Renderer[] renderers = [];
    public string propertyName = "_MainTex";
    public Texture2D? startTexture;
    public Texture2D? endTexture;

    private readonly PropertyBlockWriter writer = new();

    protected override void UpdateTweenWithFactor(float factor) =>
        writer.SetTexture(renderers, propertyName, factor < 0.5f ? startTexture : endTexture);
}
