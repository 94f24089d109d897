using Quillmark.Game.Tweens;

namespace Quillmark.Game.Screens;

/// <summary>
/// The one result banner on screen. The banners share tweens (the HUD's level pill, bullets and hearts move with
/// each of them), so asking a banner whether it sits in its begin state says nothing about its own art: only the
/// banner that was played is played back.
/// </summary>
public sealed class ShownBanner
{
    private MBTweenAnimationAbstract? shown;

    /// <summary>The banner playing or shown, if any.</summary>
    public MBTweenAnimationAbstract? Current => shown;

    /// <summary>Plays <paramref name="banner"/> to its end state; a different banner still up goes first.</summary>
    public void Play(MBTweenAnimationAbstract? banner)
    {
        if (!ReferenceEquals(banner, shown)) Hide();
        shown = banner;
        banner?.SetEndState(0f);
    }

    /// <summary>Plays the shown banner back to its begin state; one still popping in counts as shown.</summary>
    public void Hide()
    {
        var banner = shown;
        shown = null;
        if (banner is not null && !banner.IsInBeginState) banner.SetBeginState(0f);
    }
}
