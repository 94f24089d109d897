using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>
/// Something that plays to an end state (shown) and back to a begin state (hidden). Game code calls
/// <c>SetEndState(0)</c>, <c>SetBeginState(0)</c>, the immediate forms, reads the state queries and listens to the events.
/// </summary>
public abstract class MBTweenAnimationAbstract : Behaviour
{
    /// <summary>Raised when the end state has been reached.</summary>
    public abstract SceneEvent OnEndStateSetEvent { get; }

    /// <summary>Raised when the begin state has been reached.</summary>
    public abstract SceneEvent OnBeginStateSetEvent { get; }

    public abstract bool IsAnimationRunning { get; set; }

    public abstract bool IsInBeginState { get; }

    public abstract bool IsInEndState { get; }

    /// <summary>Plays to the end state after <paramref name="delay"/> seconds.</summary>
    public abstract void SetEndState(float delay);

    /// <summary>Plays to the begin state after <paramref name="delay"/> seconds.</summary>
    public abstract void SetBeginState(float delay);

    public abstract void SetBeginStateImmediately();

    public abstract void SetEndStateImmediately();
}
