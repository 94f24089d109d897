using System.Collections;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

public sealed partial class RotationLevel
{
    /// <summary>Seconds from the last fix to the model turning back to its front.</summary>
    public const float FINISH_PAUSE = 0.5f;

    /// <summary>Seconds of the turn back to the front (and of the zoom back to the starting view).</summary>
    public const float FINISH_RESET = 0.3f;

    /// <summary>Seconds the whole-model sparkle plays before the spin.</summary>
    public const float FINISH_SPARKLE = 0.8f;

    /// <summary>Seconds of spinning before the stage is reported.</summary>
    public const float FINISH_SPIN_LEAD = 0.5f;

    /// <summary>The spin: three full turns about the vertical over ten seconds.</summary>
    public const float FINISH_SPIN_DEGREES = 1080f;
    public const float FINISH_SPIN_SECONDS = 10f;

    private readonly RootTurn finishTurn = new();
    private bool finishStarted;
    private float fovFrom;
    private float fovElapsed = float.PositiveInfinity;

    /// <summary>When every object is fixed: the stage is cleared and the finish plays, which reports the stage at its end.</summary>
    public override void CheckLevelFinish()
    {
        if (allCleared) return;
        for (var i = 0; i < interactableObjects.Length; i++)
            if (!interactableObjects[i].Fixed) return;
        allCleared = true;
        EndPress();
        NeedForceRotation = false;
        if (finishStarted) return;
        finishStarted = true;
        if (IsActiveAndEnabled) StartCoroutine(RotationFinish());
        else gameManager?.StargeFinished();
    }

    private IEnumerator RotationFinish()
    {
        yield return new WaitForSeconds(FINISH_PAUSE);
        introTurn.Stop();
        if (LevelCamera is { } cam)
        {
            fovFrom = cam.fieldOfView;
            fovElapsed = 0f;
        }
        finishTurn.StartTo(RotationRoot, Quaternion.Identity, FINISH_RESET, EasingMethod.EaseOut);
        yield return new WaitForSeconds(FINISH_RESET);

        if (doneSystem is { IsDestroyed: false } sparkle)
        {
            sparkle.SetVisualsFromObject(RotationRoot.GameObject);
            sparkle.Transform.Position = RotationRoot.Position;
            sparkle.BuildEffect();
            sparkle.Play();
            yield return new WaitForSeconds(FINISH_SPARKLE);
        }

        finishTurn.StartEuler(RotationRoot, Vector3.Zero, new Vector3(0f, FINISH_SPIN_DEGREES, 0f), FINISH_SPIN_SECONDS, EasingMethod.None);
        yield return new WaitForSeconds(FINISH_SPIN_LEAD);
        gameManager?.StargeFinished();
    }

    // The finish's turns and zoom run after the frame's own steps, so nothing else moves the model meanwhile.
    protected override void LateUpdate()
    {
        var dt = Host.Clock.DeltaTime;
        finishTurn.Step(dt);
        if (fovElapsed >= FINISH_RESET || LevelCamera is not { } cam) return;
        fovElapsed += dt;
        cam.fieldOfView = Mathf.Lerp(fovFrom, initialFOV, Math.Clamp(fovElapsed / FINISH_RESET, 0f, 1f));
    }
}
