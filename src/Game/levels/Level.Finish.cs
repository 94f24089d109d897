using System.Collections;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class Level
{
    /// <summary>Seconds between the start of the finish sequence and its effects.</summary>
    public const float FINISH_DELAY = 0.7f;

    /// <summary>
    /// Plays the finish sequence (0.7 seconds, the finish effects, then the finish animation or the hops) and then
    /// calls <paramref name="onFinishedAction"/> when there is one. An inactive level calls it at once.
    /// </summary>
    public virtual void PlayFinishAniamtion(Action? onFinishedAction)
    {
        if (IsActiveAndEnabled) StartCoroutine(FinishSequence(onFinishedAction));
        else onFinishedAction?.Invoke();
    }

    /// <summary>The timed finish sequence.</summary>
    protected virtual IEnumerator FinishSequence(Action? onFinishedAction)
    {
        yield return new WaitForSeconds(FINISH_DELAY);
        for (var i = 0; i < finishParticleSystems.Length; i++) finishParticleSystems[i]?.Play();

        if (finishAnimation is not null)
        {
            finishAnimation.SetEndState(0f);
            while (finishAnimation.IsAnimationRunning) yield return null;
        }
        else
        {
            var n = jumpRoots.Count;
            for (var i = 0; i < n; i++)
            {
                var root = jumpRoots[i];
                if (root is null) continue;
                var height = jumpStartAmplitude + i * jumpAmplitudeIncrease;
                StartCoroutine(LocalJump.Play(root, height, 1, jumpDuration, i * jumpDelay));
            }
            yield return new WaitForSeconds(n * jumpDelay + jumpDuration);
        }
        onFinishedAction?.Invoke();
    }

    /// <summary>
    /// The per-frame step: the development key P plays the finish sequence without an action, only where the game
    /// flow has its development keys on.
    /// </summary>
    protected override void Update()
    {
        if (gameManager is { debugControls: true } && Host.Input.GetKeyDown(Key.P) && Host.Clock.TimeScale > 0f) PlayFinishAniamtion(null);
    }
}
