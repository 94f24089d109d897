/*
 * Shows a speech bubble driven by one citizen's events. SetTarget binds it to a speaker and a map;
 * after that, each desire or celebration picks the pictures and ends in Show, which opens the
 * bubble and sets a deadline in game time. LateUpdate closes the bubble at that deadline and
 * destroys the overlay's object once the speaker is gone. A picture set through SetCustomIcon
 * takes precedence over the icon and label in later events.
 */
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// A citizen's speech bubble: the upgrade they would like (or, at an empty plot, the house itself), and their joy
/// when one is bought — a happy picture, or the perfect label for a perfect fix. Each shows for a few seconds.
/// </summary>
public sealed class CitizensOverlay : UIOverlay
{
    public Image? icon;
    public Image? buyHouseCustomIcon;
    public Image? messageBack;
    public Text? perfectLabel;
    public List<Sprite> happySprites = new();
    public Sprite? messageBubbleBuildSprite;
    public Sprite? messageBubbleReactionSprite;
    public float showDuration = 2.5f;
    public MBTweenAnimation? showAnimation;
    /// <summary>
    /// Added to the camera zoom to give the bubble's scale, capped at 1: with 0.4, a zoom of 0.3
    /// scales to 0.7, and 0.6 or more to 1.
    /// </summary>
    public float zoomFixFactor = 0.4f;

    private readonly SerialDisposable subscriptions = new();
    private ICitizenSpeaker? speaker;
    private Map? map;
    /// <summary>
    /// Infinity means no hide is pending, so the time check in LateUpdate cannot pass.
    /// </summary>
    private float hideAt = float.PositiveInfinity;
    /// <summary>
    /// Tells a speaker that is gone from one not set yet, so an overlay still waiting for SetTarget
    /// is not destroyed.
    /// </summary>
    private bool bound;

    public ICitizenSpeaker? Speaker => speaker;

    /// <summary>The bubble is up (or on its way up).</summary>
    public bool IsShown => showAnimation is not null && !showAnimation.IsInBeginState;

    public bool ShowsCustomIcon => buyHouseCustomIcon is { GameObject.ActiveSelf: true };

    public void SetTarget(ICitizenSpeaker c, Map owner)
    {
        // Dropping the old subscriptions first keeps an earlier speaker from driving the bubble
        // after a rebind.
        subscriptions.Disposable = null;
        map = owner;
        speaker = c;
        bound = true;
        var bag = new CompositeDisposable();
        c.OnDesireUpgrade.Subscribe(this, static (upgrade, self) => self.Desire(upgrade)).AddTo(bag);
        c.OnCelebrate.Subscribe(this, static (upgrade, self) => self.Celebrate(upgrade)).AddTo(bag);
        if (owner.MapCameraController is { } cam)
            cam.CurrentZoom.Subscribe(this, static (zoom, self) => self.Transform.LocalScale = new System.Numerics.Vector3(MathF.Min(self.zoomFixFactor + zoom, 1f))).AddTo(bag);
        subscriptions.Disposable = bag;
        showAnimation?.SetBeginStateImmediately();
        hideAt = float.PositiveInfinity;
    }

    /// <summary>A citizen at an empty plot asks for the house: its picture stands in for the icon and the label.</summary>
    public void SetCustomIcon(Sprite? s)
    {
        if (icon is null || buyHouseCustomIcon is null) return;
        icon.GameObject.SetActive(false);
        perfectLabel?.GameObject.SetActive(false);
        buyHouseCustomIcon.GameObject.SetActive(true);
        buyHouseCustomIcon.Sprite = s;
    }

    private void Desire(GameSettings.UpgradeInfo? upgrade)
    {
        if (upgrade is not null && icon is not null) icon.Sprite = MapSprites.Load(upgrade.icon, "Icons/star");
        if (!ShowsCustomIcon)
        {
            icon?.GameObject.SetActive(true);
            perfectLabel?.GameObject.SetActive(false);
        }
        if (messageBack is not null) messageBack.Sprite = messageBubbleBuildSprite;
        Show();
    }

    private void Celebrate(GameSettings.UpgradeInfo? upgrade)
    {
        if (messageBack is not null) messageBack.Sprite = messageBubbleReactionSprite;
        var iconShowing = icon is { GameObject.ActiveSelf: true };
        var labelShowing = perfectLabel is { GameObject.ActiveSelf: true };
        // Both are inactive while the custom picture is up, so the swap is skipped and that
        // picture stays.
        if (upgrade is not null && (iconShowing || labelShowing))
        {
            perfectLabel?.GameObject.SetActive(upgrade.isPerfectFix);
            icon?.GameObject.SetActive(!upgrade.isPerfectFix);
        }
        if (icon is not null && happySprites.Count > 0)
            icon.Sprite = happySprites[(map?.Random ?? System.Random.Shared).Next(happySprites.Count)];
        Show();
    }

    private void Show()
    {
        showAnimation?.SetEndState(0f);
        // Each event restarts the wait: shown at 10 s it would hide at 12.5, but another event at
        // 11 s moves that to 13.5.
        hideAt = Time.GameTime + showDuration;
    }

    protected override void LateUpdate()
    {
        if (bound && (speaker is null || speaker.IsDestroyed || IsGone(speaker.Transform)))
        {
            bound = false;
            Destroy(GameObject);
            return;
        }
        if (Time.GameTime >= hideAt)
        {
            // Cleared so the closing animation starts once, not on every later frame.
            hideAt = float.PositiveInfinity;
            showAnimation?.SetBeginState(0f);
        }
        base.LateUpdate();
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
