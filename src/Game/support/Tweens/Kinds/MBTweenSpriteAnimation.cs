using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Tweens;

/// <summary>Steps an image through a list of sprites over the run.</summary>
public sealed class MBTweenSpriteAnimation : MBTweenBase
{
    public Image? targetImage;
    public Sprite[] sprites = [];

    protected override void UpdateTweenWithFactor(float factor)
    {
        if (targetImage is null || sprites is null || sprites.Length == 0) return;
        var index = (int)MathF.Floor(factor / (1f / sprites.Length));
        // The end of the run (and anything past it) shows the first sprite again.
        if (index >= sprites.Length || index < 0) index = 0;
        targetImage.Sprite = sprites[index];
    }
}
