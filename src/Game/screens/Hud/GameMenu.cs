using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// The screen layer shown while a level is played: level number, stage bullets, one heart per allowed mistake, the
/// hint button and the tutorial line. It nudges the player with the hint button when idle, chains hints by itself on
/// tutorial levels, plays the result banners, and after a win flies the unbroken hearts into the chest gauge.
/// </summary>
[SceneService(As = [typeof(IChestHearts)])]
public sealed partial class GameMenu : Behaviour, IChestHearts
{
    /// <summary>The localization term of the level line.</summary>
    public const string LEVEL_TERM = "LEVEL";

    /// <summary>Hearts that wait at the chest when a level is being played.</summary>
    public const int HEARTS_AT_PLAY = 3;

    /// <summary>Seconds between the starts of two heart flights.</summary>
    public const float HEART_FLY_INTERVAL = 0.3f;

    /// <summary>Seconds after play starts before the first tutorial hint.</summary>
    public const float TUTORIAL_HINT_DELAY = 1f;

    /// <summary>Seconds after a touch that missed before the hint nudge plays.</summary>
    public const float MISSED_TOUCH_NUDGE_DELAY = 1f;

    public Text? levelLabel;
    public UIBullet? bulletTemplate;
    public Text? tutorialLabel;
    public Image? tutorIcon;

    /// <summary>The tutorial line's panel: shown while a tutorial level is played, never over the result screen.</summary>
    public GameObject? tutorialLine;
    public FailedAttemptStar? failedAttemptTemplate;
    public MBTweenAnimationAbstract? showAnimation;
    public MBTweenAnimationAbstract? resultWinAnimation;
    public MBTweenAnimationAbstract? resultWinPerfectAnimation;
    public MBTweenAnimationAbstract? resultLoseAnimation;

    /// <summary>The heart-row energy display; shown when the HUD starts.</summary>
    public GameObject? energyBarNew;

    /// <summary>The play area's touch surface; enabled only while a level is played.</summary>
    public Graphic? touchCatcher;

    /// <summary>Seconds after a win before the hearts fly.</summary>
    public float starsFlyDelay = 0.6f;

    /// <summary>Moves the hearts under the win banner; the result screen sets its end position.</summary>
    public MBTweenPosition? winStarsPosition;

    public Button? hintButton;
    public Text? hintCountLabel;
    public Text? hintCountLabelPrefix;
    public GameObject? hintAdIcon;
    public MBTweenAnimationAbstract? hintIdleAnimation;

    /// <summary>Idle seconds before the hint button is nudged.</summary>
    public float hintIdleDelay = 15f;

    /// <summary>Tutorial lines by kind of level: the first entry whose class name matches is used.</summary>
    public List<LevelTutorialInfo> tutorInfos = new();

    /// <summary>Where the hearts fly when no chest gauge is registered in the scene.</summary>
    public RectTransform? chestTarget;

    /// <summary>Hints given when the player has none and the hint gift is ready; 0 turns the gift off.</summary>
    public int hintGiftCount = 1;

    /// <summary>Played when the hint gift is given.</summary>
    public MBTweenAnimationAbstract? hintGiftAnimation;

    [Inject] private GameHost host = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private SessionStats sessionStats = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private HintsManager hintManager = null!;
    [Inject] private IGameServices gameServices = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private ILocalization localization = null!;
    [Inject(Optional = true)] private EnergyChest? energyChest;
    [Inject(Optional = true)] private IErrorPopup? errorPopup;

    private readonly List<FailedAttemptStar> currentFailedAttemptsIcons = new();
    private readonly List<UIBullet> bullets = new();
    private readonly SerialDisposable levelSubscriptions = new();
    private GameTimer? idleTimer;

    private GameTimer IdleTimer => idleTimer ??= new GameTimer(Host.Clock);

    /// <summary>Hearts still on their way to the chest; the result screen waits for 0.</summary>
    public int WaitingStars { get; private set; }

    /// <summary>Where the row of hearts moves while the result screen shows.</summary>
    public void SetWinStarsEndPosition(Vector3 position)
    {
        if (winStarsPosition is not null) winStarsPosition.endPosition = position;
    }

    /// <summary>The hearts, as last sorted (rightmost first after a mistake).</summary>
    public IReadOnlyList<FailedAttemptStar> Hearts => currentFailedAttemptsIcons;

    /// <summary>The stage bullets, in stage order.</summary>
    public IReadOnlyList<UIBullet> Bullets => bullets;

    protected override void Start()
    {
        // Parts that were never woken have no state yet: every animation starts from its begin state.
        showAnimation?.SetBeginStateImmediately();
        resultWinAnimation?.SetBeginStateImmediately();
        resultWinPerfectAnimation?.SetBeginStateImmediately();
        resultLoseAnimation?.SetBeginStateImmediately();
        hintIdleAnimation?.SetBeginStateImmediately();
        hintGiftAnimation?.SetBeginStateImmediately();

        idleTimer = new GameTimer(Host.Clock, hintIdleDelay);
        playerStats.HintsCount.Subscribe(this, static (count, self) => self.ShowHintsCount(count)).AddTo(this);
        energyBarNew?.SetActive(true);
        hintButton?.onClick.AddListener(OnHintButtonClicked);
        gameManager.CurrentState.Pairwise().Subscribe(this, static (p, self) => self.OnStateChanged(p.Previous, p.Current)).AddTo(this);
        gameManager.OnLevelLoaded.Subscribe(this, static (level, self) => self.OnLevelLoaded(level)).AddTo(this);
        gameManager.CurrentState.Subscribe(this, static (state, self) =>
        {
            if (state == GameState.GamePlay) self.UpdateUIForLevel(self.gameManager.Level.CurrentValue);
        }).AddTo(this);
        gameManager.Stage.Subscribe(this, static (stage, self) => self.OnStage(stage)).AddTo(this);
        // The allowance is set when each template loads; the hearts follow it so their count always matches.
        gameManager.MaxFsiledAttemts.Subscribe(this, static (k, self) => self.SetHeartCount(k)).AddTo(this);
        sessionStats.failedTouches.Subscribe(this, static (m, self) => self.OnMistakes(m)).AddTo(this);
        levelSubscriptions.AddTo(this);
        tutorialHintTimer.AddTo(this);
        flyTimer.AddTo(this);
        flightTimers.AddTo(this);
    }

    protected override void Update()
    {
        if (hintIdleAnimation is null || !IdleTimer.Stopped() || hintIdleAnimation.IsInEndState || !HintButtonShown) return;
        IdleTimer.Set(hintIdleDelay);
        hintIdleAnimation.SetEndState(0f);
    }

    protected override void OnDestroy()
    {
        hintButton?.onClick.RemoveListener(OnHintButtonClicked);
    }

    private string Translate(string term) => localization.Translate(term);
}
