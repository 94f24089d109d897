using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Screens;

/// <summary>A heart of the energy row: filled while the unit is there, breaking when it is spent.</summary>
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
        // A refilled heart shows no leftover shards.
        if (fill) breakAnimation?.SetBeginStateImmediately();
    }

    public void PlayBreak()
    {
        breakFx?.Play();
        breakAnimation?.SetEndState(0f);
    }
}
