namespace Quillmark.Engine.Animation;

/// <summary>
/// A procedural motion an <see cref="Animator"/> drives every frame (a walk bob, a wave, a celebration). The game
/// implements it, usually on a behaviour beside the animator, and reads the animator's parameters to decide what to do.
/// </summary>
public interface IAnimatorMotion
{
    /// <summary>Called once per frame by an enabled animator with its scaled frame time (times <see cref="Animator.speed"/>).</summary>
    void UpdateMotion(Animator animator, float deltaTime);
}
