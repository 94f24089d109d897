using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>A scale tween whose scale also goes to other targets.</summary>
public sealed class MBTweenBatchScale : MBTweenScale
{
    public Transform[] otherTarget = [];

    protected override void UpdateTweenWithFactor(float factor)
    {
        var s = ScaleAt(factor);
        Target.LocalScale = s;
        for (var i = 0; i < otherTarget.Length; i++)
            if (otherTarget[i] is { } t) t.LocalScale = s;
    }
}
