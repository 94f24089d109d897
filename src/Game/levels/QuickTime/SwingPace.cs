using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

/// <summary>Changes how long a swing takes without making the swinging item jump.</summary>
public static class SwingPace
{
    /// <summary>
    /// Sets <paramref name="swing"/>'s duration scale to <paramref name="scale"/>. A run in progress keeps its place:
    /// its elapsed time and delays are stretched by the same ratio, so the item stands where it stood and goes on slower
    /// or faster from there.
    /// </summary>
    public static void Rescale(MBTweenAnimation swing, float scale)
    {
        var old = swing.DurationScale;
        if (old == scale || !(scale > 0f) || !(old > 0f)) return;
        Stretch(swing, scale / old);
        swing.DurationScale = scale;
    }

    private static void Stretch(MBTweenAnimation animation, float ratio)
    {
        var tweens = animation.Tweens;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i]?.tween is not { } t) continue;
            t.currentTime *= ratio;
            t.currentDelay *= ratio;
            t.selectedDelay *= ratio;
        }
        var nested = animation.Animations;
        for (var i = 0; i < nested.Count; i++)
            if (nested[i]?.animation is { } a) Stretch(a, ratio);
    }
}
