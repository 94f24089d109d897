using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Map;

/// <summary>
/// The offer over a tapped map scene: fix it for a rewarded advert and get its gems. It stays when its scene goes
/// (the map screen keeps one for every scene) and follows whichever scene was tapped last.
/// </summary>
public sealed class MapScenePopup : UIOverlay
{
    public MBTweenAnimation? showAnimation;
    public Text? rewardLabel;
    public Text? descriptionLabel;
    public Button? claimButton;
    public Button? closeButton;

    [Inject] private GameSettings gameSettings = null!;
    [Inject(Optional = true)] private IGemsCounter? resourceBar;
    [Inject] private GameManager gameManager = null!;
    [Inject] private IGameServices sdk = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private IErrorPopup errorPopup = null!;
    [Inject] private ILocalization localization = null!;
    [Inject] private Map map = null!;
    [Inject(Optional = true)] private IMapSelection? selection;

    [NonSerializedField] public Camera? mapCamera;

    public MapScene? Target { get; private set; }

    public bool IsShown => showAnimation is not null && !showAnimation.IsInBeginState;

    protected override void Awake()
    {
        KeepOverlayWithoutTarget = true;
        showAnimation?.SetBeginStateImmediately();
    }

    protected override void Start()
    {
        claimButton?.onClick.AddListener(Claim);
        closeButton?.onClick.AddListener(Close);
    }

    public void ShowForTarget(MapScene s)
    {
        Target = s;
        var reward = gameSettings.GetMapSceneInfo(s.SceneName)?.reward ?? 0;
        if (rewardLabel is not null) rewardLabel.Value = "+" + reward;
        if (descriptionLabel is not null) descriptionLabel.Value = s.description.Length > 0 ? localization.Translate(s.description) : "";
        Setup(mapCamera, s.Anchor);
        // Over the scene pointers and bubbles made after it.
        Transform.SetAsLastSibling();
        showAnimation?.SetEndState(0f);
        // The scene glides to the middle, so the offer above it clears the bars at the top of the screen.
        if (map.MapCameraController is { } cam) cam.SetFocus(s.Anchor.Position, cam.Size, false);
        focusing = true;
    }

    private bool focusing;

    private void Hide(bool atOnce = false)
    {
        if (atOnce) showAnimation?.SetBeginStateImmediately();
        else showAnimation?.SetBeginState(0f);
        if (!focusing) return;
        focusing = false;
        // A house picked meanwhile keeps its own focus.
        if (selection is not { HasSelection: true }) map.MapCameraController?.ResetFocus();
    }

    /// <summary>Fixes the scene once the advert was watched to the end; an advert cut short changes nothing.</summary>
    public void Claim()
    {
        if (Target is null) return;
        if (!sdk.IsRewardedVideoReady())
        {
            errorPopup.ShowPopup(RewardedAdverts.NO_ADS_MESSAGE, "");
            return;
        }
        var scene = Target;
        sdk.ShowRewardedVideo(watched =>
        {
            if (!watched || IsDestroyed || scene.IsDestroyed || !ReferenceEquals(scene, Target)) return;
            analytics.TrackSdk("MapSceneFixedForAD", new Dictionary<string, object> { ["Level"] = gameManager.Level.CurrentValue });
            analytics.TrackEngine("MapSceneFixedForAD");
            scene.FixScene();
            Target = null;
            Hide();
            resourceBar?.UpdateGems(Transform, true);
        });
    }

    public void Close() => Hide();

    /// <summary>Put away without its animation (the town is being hidden under it).</summary>
    public void CloseAtOnce() => Hide(atOnce: true);

    protected override void OnDestroy() => showAnimation?.SetBeginStateImmediately();
}
