using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Support;

/// <summary>A level kind for flow tests: mistakes and solutions on demand.</summary>
sealed class TestLevel : Level
{
    /// <summary>Skip the base's 0.7-second finish sequence.</summary>
    public bool finishAtOnce = true;

    public int FinishRequests;

    public void Mistake() => onAttemptFailed.OnNext(1);

    public void Solve()
    {
        allCleared = true;
        gameManager!.StargeFinished();
    }

    public override void PlayFinishAniamtion(Action? onFinishedAction)
    {
        FinishRequests++;
        if (finishAtOnce) onFinishedAction?.Invoke();
        else base.PlayFinishAniamtion(onFinishedAction);
    }
}
