using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// The screen after a level: the outcome, the gems the level pays, and the ways on — next (to the map or the next
/// level), replay, or a doubled or quadrupled reward for a rewarded advert. Its buttons stay locked until the hearts
/// have reached the chest gauge, five seconds at most.
/// </summary>
[SceneService]
public sealed partial class ResultScreen : Behaviour
{
    /// <summary>A level counts as passed with at most <c>MaxFailTouches − 1</c> mistakes, whatever its own allowance.</summary>
    public const int MaxFailTouches = 3;

    /// <summary>Longest wait, in game seconds, for the hearts before the buttons unlock.</summary>
    public const float MAX_RELEASE_WAIT = 5f;

    /// <summary>Shows (end state) and hides (begin state) the screen.</summary>
    public MBTweenAnimation? showAnimation;

    /// <summary>Put in its end state at once when the level ended with at most 2 mistakes.</summary>
    public MBTweenAnimation? doubleRewardFixAnimation;

    public GameObject? perfectRoot;
    public GameObject? winRoot;
    public GameObject? looseRoot;

    /// <summary>Candidate start points of the flying gems; the first active one is used.</summary>
    public Transform[] gemsSource = [];

    /// <summary>Hidden at each showing.</summary>
    public GameObject[] gemsRoots = [];

    /// <summary>Shown at each showing.</summary>
    public GameObject[] newNextButtons = [];
    public GameObject[] newReplayButtons = [];

    /// <summary>Hidden at each showing.</summary>
    public GameObject[] oldNextButtons = [];

    public Button[] nextButtonEnergys = [];
    public Button[] replayButtons = [];
    public DoubleRewardButton[] x2Buttons = [];

    /// <summary>Show the energy price of a level.</summary>
    public Text[] energyCostLabels = [];

    /// <summary>Show the level's gem reward.</summary>
    public Text[] gemsLabels = [];

    /// <summary>Hides the multiplier buttons on a showing that makes no offer (they would carry an old reward).</summary>
    public bool hideMultiplierWithoutOffer = true;

    /// <summary>Shown instead of the multiplier buttons on a showing that makes no offer (the replay hint).</summary>
    public GameObject[] noOfferRoots = [];

    [Inject] private EnergyChest energyChest = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private SessionStats sessionStats = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private IMetaState meta = null!;
    [Inject] private IGameServices gameServices = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private IChestHearts? gameMenu;
    [Inject(Optional = true)] private IGemsCounter? gemsBar;
    [Inject(Optional = true)] private IErrorPopup? errorPopup;
    [Inject(Optional = true)] private Toast? toast;

    /// <summary>Draws the offer count before a quadrupled reward.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Mistakes of the stage that ended the level.</summary>
    private int Mistakes => sessionStats.failedTouches.Value;

    protected override void Start()
    {
        if (gameManager.CurrentState.CurrentValue != GameState.ResultScreen) showAnimation?.SetBeginStateImmediately();

        playerStats.Gems.Pairwise().Subscribe(this, static (pair, self) =>
        {
            if (pair.Current < pair.Previous) self.gemsBar?.UpdateGems(null, false);
        }).AddTo(this);

        SetAllActive(nextButtonEnergys, true);
        SetAllActive(replayButtons, true);
        energyChest.GameObject.SetActive(true);

        var price = gameSettings.energyInfo.energyPerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < energyCostLabels.Length; i++)
            if (energyCostLabels[i] is { } label) label.Value = price;

        if (NextX4Reward == 0) RandomNextX4Reward();
        PayLeftOverReward();
        ListenForQuit();

        gameManager.CurrentState.Pairwise().Subscribe(this, static (pair, self) => self.OnStateChanged(pair.Previous, pair.Current)).AddTo(this);

        for (var i = 0; i < nextButtonEnergys.Length; i++)
        {
            if (nextButtonEnergys[i] is not { } next) continue;
            next.onClick.AddListener(() =>
            {
                next.Interactable = false;
                OpenNext(GetGemsReward());
            });
        }
        for (var i = 0; i < x2Buttons.Length; i++)
        {
            if (x2Buttons[i] is not { } x2) continue;
            x2.Wire();
            x2.onClick.Subscribe(r => OnMultiplierClicked(x2, r)).AddTo(this);
        }
        for (var i = 0; i < replayButtons.Length; i++)
        {
            if (replayButtons[i] is not { } replay) continue;
            replay.onClick.AddListener(() => OnReplayClicked(replay));
        }
    }

    /// <summary>
    /// The level's gems: ⌊factor[2 − m] × base + growth × L⌋ in single precision, with m the mistakes and L the level
    /// number (after a win already the next one's); 0 when 2 − m is not an index of the factors.
    /// </summary>
    public int GetGemsReward()
    {
        var i = 2 - Mistakes;
        var factors = gameSettings.gemsStarMultipliers;
        if (i < 0 || i >= factors.Length) return 0;
        var reward = MathF.Floor(factors[i] * gameSettings.gemsPerLevelBase + gameSettings.gemsIncreaseByLevelMultiplier * gameManager.Level.CurrentValue);
        // A level never takes gems, and odd settings must not wrap around.
        if (!(reward > 0f)) return 0;
        return reward >= int.MaxValue ? int.MaxValue : (int)reward;
    }

    private static void SetAllActive<T>(T[] items, bool active) where T : Component
    {
        for (var i = 0; i < items.Length; i++) items[i]?.GameObject.SetActive(active);
    }

    private static void SetAllActive(GameObject[] items, bool active)
    {
        for (var i = 0; i < items.Length; i++) items[i]?.SetActive(active);
    }
}
