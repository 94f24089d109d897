using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// Opens when a chest is earned by points: shows the chest with its energy and gems, opens it (animation, particles,
/// haptics) and pays both on claim, the gems flying from the chest to the gem counter.
/// </summary>
[SceneService]
public sealed class ChestPopup : Behaviour
{
    public const string IDLE_TRIGGER = "Idle";
    public const string OPEN_TRIGGER = "OpenChest";

    /// <summary>Seconds after the open press at which the gift particles burst.</summary>
    public const float GIFT_PARTICLES_DELAY = 0.2f;

    public Button? openButton;
    public Button? claimButton;
    public Text? energyLabel;
    public Text? gemsLabel;

    /// <summary>End state shown, begin state hidden.</summary>
    public MBTweenAnimation? showAnimation;

    /// <summary>Takes the triggers "Idle" and "OpenChest".</summary>
    public Animator? animationPlayer;

    /// <summary>Bursts when the chest opens.</summary>
    public ParticleSystem? giftParticles;

    /// <summary>Run while the popup waits.</summary>
    public ParticleSystem[] idleParticles = [];

    /// <summary>Where claimed gems fly from.</summary>
    public Transform? gemsSource;

    /// <summary>The rewards of the chest on show.</summary>
    [NonSerializedField] public int gemsToAdd;
    [NonSerializedField] public int energyToAdd;

    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private IGemsCounter? gemsBar;

    // Set by a showing, cleared by the claim: a second press while the popup hides must not pay the chest again.
    private bool awaitingClaim;

    /// <summary>Draws the random part of the chest's gems.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The popup is showing a chest that has not been claimed.</summary>
    public bool IsAwaitingClaim => awaitingClaim;

    protected override void Start()
    {
        playerStats.chestEarned.Subscribe(this, static (_, self) => self.ShowPopup()).AddTo(this);
        openButton?.onClick.AddListener(OnOpen);
        claimButton?.onClick.AddListener(OnClaim);
        if (!awaitingClaim) showAnimation?.SetBeginStateImmediately();
    }

    /// <summary>Computes the rewards of the chest just earned (<see cref="PlayerStats.ChestIndex"/> already counts it) and shows the popup.</summary>
    public void ShowPopup()
    {
        var index = playerStats.ChestIndex;
        energyToAdd = ChestRewards.Energy(gameSettings, index);
        gemsToAdd = ChestRewards.Gems(gameSettings, index, ChestRewards.RandomPart(gameSettings, Random));
        if (energyLabel is not null) energyLabel.Value = "+" + energyToAdd.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gemsLabel is not null) gemsLabel.Value = "+" + gemsToAdd.ToString(System.Globalization.CultureInfo.InvariantCulture);
        awaitingClaim = true;

        if (animationPlayer is not null)
        {
            animationPlayer.ResetTrigger(IDLE_TRIGGER);
            animationPlayer.SetTrigger(IDLE_TRIGGER);
        }
        if (showAnimation is null) return;
        showAnimation.SetEndState(0f);
        var shown = showAnimation.OnEndStateSet;
        shown.RemoveAllListeners();
        shown.AddListener(OnShown);
    }

    private void OnShown()
    {
        animationPlayer?.ResetTrigger(IDLE_TRIGGER);
        for (var i = 0; i < idleParticles.Length; i++) idleParticles[i]?.Play();
    }

    private void OnOpen()
    {
        haptics.Play(HapticType.MediumImpact);
        Observable.Timer(TimeSpan.FromSeconds(GIFT_PARTICLES_DELAY), host.GameTime)
            .Subscribe(this, static (_, self) => self.giftParticles?.Play())
            .AddTo(this);
        if (animationPlayer is null) return;
        animationPlayer.ResetTrigger(IDLE_TRIGGER);
        animationPlayer.SetTrigger(OPEN_TRIGGER);
    }

    private void OnClaim()
    {
        if (!awaitingClaim) return;
        awaitingClaim = false;
        haptics.Play(HapticType.MediumImpact);
        playerStats.ReduceEnergy(-energyToAdd);
        playerStats.AddGems(gemsToAdd);
        gemsBar?.UpdateGems(gemsSource, true);
        showAnimation?.SetBeginState(0f);
        for (var i = 0; i < idleParticles.Length; i++) idleParticles[i]?.Stop();
    }
}
