using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Screens;

/// <summary>
/// One unit of the energy row (drawn as a bolt, whatever the class is called): filled while the unit is there, playing
/// its break when it is spent.
/// </summary>
public sealed class UIHeartIcon : Behaviour
{
    public GameObject? fillIcon;

    /// <summary>Played when the unit is spent (optional).</summary>
    public ParticleSystem? breakFx;

    /// <summary>The break drawn on the canvas: a shake and flying shards (optional).</summary>
    public MBTweenAnimationAbstract? breakAnimation;

    public void SetFill(bool fill)
    {
        fillIcon?.SetActive(fill);
        // A refilled unit shows nothing left of its break.
        if (fill) breakAnimation?.SetBeginStateImmediately();
    }

    public void PlayBreak()
    {
        breakFx?.Play();
        breakAnimation?.SetEndState(0f);
    }
}
