using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Screens;

/// <summary>The on-screen finger of a hint: anchored at the main canvas's centre, placed over the hinted object.</summary>
public sealed class HintPointer : Behaviour
{
    /// <summary>Played for hints on ordinary levels.</summary>
    public MBTweenAnimationAbstract? bounceAnimation;

    /// <summary>Played for hints on tutorial levels.</summary>
    public MBTweenAnimationAbstract? tutorialBounceAnimation;

    private RectTransform? cachedTransform;

    /// <summary>The pointer's own rectangle; its anchored position is what the hint service sets.</summary>
    public RectTransform CachedTransform => cachedTransform ??= Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: the hint pointer needs a rect transform");

    protected override void Awake() => cachedTransform = Transform as RectTransform;

    public void Bounce()
    {
        tutorialBounceAnimation?.SetBeginStateImmediately();
        bounceAnimation?.SetEndState(0f);
    }

    public void BounceTutorial()
    {
        bounceAnimation?.SetBeginStateImmediately();
        tutorialBounceAnimation?.SetEndState(0f);
    }

    /// <summary>Stops both bounces where they rest (the pointer stays active).</summary>
    public void StopBounce()
    {
        bounceAnimation?.SetBeginStateImmediately();
        tutorialBounceAnimation?.SetBeginStateImmediately();
    }
}
