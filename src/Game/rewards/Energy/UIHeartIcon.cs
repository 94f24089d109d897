using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Rewards;

/// <summary>One heart of the energy row: a filled image over an empty outline, and an optional break effect.</summary>
public sealed class UIHeartIcon : Behaviour
{
    /// <summary>The filled heart, shown while the unit is there.</summary>
    public GameObject? fillIcon;

    /// <summary>Sparks played when the unit is spent (optional).</summary>
    public ParticleSystem? breakFx;

    /// <summary>
    /// A broken-heart pop played with the sparks (optional). Particles are drawn in the world, so the UI needs a
    /// drawn counterpart for the break to read on screen.
    /// </summary>
    public MBTweenAnimation? breakAnimation;

    /// <summary>Shows <see cref="fillIcon"/> exactly when <paramref name="fill"/>.</summary>
    public void SetFill(bool fill) => fillIcon?.SetActive(fill);

    /// <summary>Plays the break effect when there is one.</summary>
    public void PlayBreak()
    {
        breakFx?.Play();
        breakAnimation?.SetEndState(0f);
    }
}
