namespace Quillmark.Game.Tweens;

/// <summary>A tween on an animation's timeline.</summary>
[Serializable]
public sealed class TweenEntry
{
    public MBTweenBase? tween;

    /// <summary>Start offset in seconds, before the owner's duration scale.</summary>
    public float delay;

    /// <summary>Played forward only: going backward it jumps to its begin state.</summary>
    public bool isForwardOnlyTween;
}
