using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Platform.Cards;

/// <summary>
/// The desktop's banner advert: a strip of the game's own art across the bottom, as tall as the SDK's reserved height,
/// sliding in and out with the SDK's banner notifications.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    /// <summary>The strip, anchored to the bottom edge.</summary>
    public RectTransform? strip;

    /// <summary>Slides the strip from below the screen (begin) to its place (end).</summary>
    public MBTweenRectTransformPosition? slide;

    public MBTweenAnimation? showAnimation;

    [Inject] private IGameServices gameServices = null!;

    private Action? onShowing, onHiding;

    /// <summary>Shown, or on its way there.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        var height = gameServices.BannerHeight;
        if (strip is not null) strip.SizeDelta = new Vector2(strip.SizeDelta.X, height);
        if (slide is not null)
        {
            slide.startPosition = new Vector2(slide.endPosition.X, -height);
        }
        showAnimation?.SetBeginStateImmediately();

        onShowing = () => SetShown(true);
        onHiding = () => SetShown(false);
        gameServices.BannerShowing += onShowing;
        gameServices.BannerHiding += onHiding;

        // The composition root asks for the banner before any screen exists.
        if (gameServices is DesktopGameServices { BannerVisible: true })
        {
            IsShown = true;
            showAnimation?.SetEndStateImmediately();
        }
    }

    private void SetShown(bool shown)
    {
        if (shown == IsShown) return;
        IsShown = shown;
        if (shown) showAnimation?.SetEndState(0f);
        else showAnimation?.SetBeginState(0f);
    }

    protected override void OnDestroy()
    {
        if (onShowing is not null) gameServices.BannerShowing -= onShowing;
        if (onHiding is not null) gameServices.BannerHiding -= onHiding;
    }
}
