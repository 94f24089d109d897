using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Screens;

/// <summary>One stage bullet of the HUD; it fills when its stage is solved.</summary>
public sealed class UIBullet : Behaviour
{
    public MBTweenAnimationAbstract? fillAnimation;

    public bool IsActive { get; private set; }

    /// <summary>Empty at once.</summary>
    public void ResetState()
    {
        fillAnimation?.SetBeginStateImmediately();
        IsActive = false;
    }

    /// <summary>Plays the fill.</summary>
    public void Fill()
    {
        fillAnimation?.SetEndState(0f);
        IsActive = true;
    }
}
