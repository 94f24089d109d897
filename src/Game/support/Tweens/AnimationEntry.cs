namespace Quillmark.Game.Tweens;

/// <summary>A nested animation on an animation's timeline.</summary>
[Serializable]
public sealed class AnimationEntry
{
    public MBTweenAnimation? animation;

    /// <summary>Start offset in seconds, before the owner's duration scale.</summary>
    public float delay;
}
