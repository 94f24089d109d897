using System.Collections;
using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Levels;

/// <summary>
/// The root component of a level template: what the game flow needs from every puzzle kind. The kind's class
/// name is data ("LevelType" in analytics, the HUD's tutorial entries).
/// </summary>
public abstract class Level : Behaviour
{
    /// <summary>Pushes 1 for every mistake.</summary>
    public readonly Subject<int> onAttemptFailed = new();

    /// <summary>Pushes true each time an object of this level becomes fixed.</summary>
    public readonly Subject<bool> onObjectFixed = new();

    /// <summary>Set once the stage is finished; afterwards the level ignores touches.</summary>
    [NonSerializedField] public bool allCleared;

    /// <summary>The game flow manager, set right after instantiation.</summary>
    public GameManager? gameManager { get; set; }

    /// <summary>The kind of puzzle: the class name.</summary>
    public string LevelType => GetType().Name;

    /// <summary>Plays the finish sequence, then calls <paramref name="onFinishedAction"/> when there is one.</summary>
    public virtual void PlayFinishAniamtion(Action? onFinishedAction)
    {
        if (IsActiveAndEnabled) StartCoroutine(FinishSequence(onFinishedAction));
        else onFinishedAction?.Invoke();
    }

    /// <summary>The finish sequence; the base waits 0.7 seconds of game time.</summary>
    protected virtual IEnumerator FinishSequence(Action? onFinishedAction)
    {
        yield return new WaitForSeconds(0.7f);
        onFinishedAction?.Invoke();
    }

    protected override void OnDestroy()
    {
        onAttemptFailed.Dispose();
        onObjectFixed.Dispose();
    }
}
