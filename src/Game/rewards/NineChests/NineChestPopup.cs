using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The daily board of nine chests: drawn once per local day, the first chest free and the rest for adverts, opened
/// by itself the first time the map is entered on a new day. The board and its dates live in the preferences store.
/// </summary>
[SceneService]
public sealed partial class NineChestPopup : Behaviour, IClosablePopup
{
    public const string REWARDS_KEY = "NineChestRewards";
    public const string REFRESH_DATE_KEY = "NineChestRefreshDate";
    public const string LAST_OPEN_DATE_KEY = "NineChestLastOpenDate";
    public const string FREE_HINT = "One chest is free";
    public const string ADVERT_HINT = "Watch an ad to open a chest";
    public const string ALL_OPENED_HINT = "New chests tomorrow!";

    /// <summary>One chest of the board.</summary>
    public sealed class ChestReward
    {
        public GameSettings.ChestRewardType type;
        public int count;
        public bool claimed;
    }

    public ChestItem? chestItemTemplate;
    public RectTransform? itemsRoot;
    public Button? closeButton;
    public MBTweenAnimation? showAnimation;
    /// <summary>What the next chest costs: free, an advert, or nothing left until tomorrow.</summary>
    public Text? hintLabel;

    [Inject] private GameSettings gameSettings = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject(Optional = true)] private IGemsCounter? gemsBar;
    [Inject] private GameManager gameManager = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private PopupStack? popupStack;
    [Inject] private ILocalization localization = null!;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private List<ChestReward> dailyRewards = new(GameSettings.NineChestSettings.BOARD_SIZE);
    private readonly List<ChestItem> chestItems = new(GameSettings.NineChestSettings.BOARD_SIZE);
    private readonly Subject<NineChestPopup> onChestsUpdated = new();

    /// <summary>The board's draws; the settings' own draw takes it too.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Pushed after every save of the board.</summary>
    public Observable<NineChestPopup> OnChestsUpdated => onChestsUpdated;

    public IReadOnlyList<ChestReward> DailyRewards => dailyRewards;

    public IReadOnlyList<ChestItem> ChestItems => chestItems;

    /// <summary>Shown, or on its way there.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Closed chests of the board last loaded or drawn.</summary>
    public int RewardsAvailable
    {
        get
        {
            var n = 0;
            foreach (var r in dailyRewards)
                if (!r.claimed) n++;
            return n;
        }
    }

    private DateTimeOffset Now => host.WallClock.GetLocalNow();

    public DateTimeOffset RefreshDate
    {
        get => StoredDate.Read(host.Preferences, REFRESH_DATE_KEY, host.WallClock, Now.AddSeconds(-2));
        set => StoredDate.Store(host.Preferences, REFRESH_DATE_KEY, host.WallClock, value);
    }

    public DateTimeOffset LastOpenDate
    {
        get => StoredDate.Read(host.Preferences, LAST_OPEN_DATE_KEY, host.WallClock, Now.AddSeconds(-2));
        set => StoredDate.Store(host.Preferences, LAST_OPEN_DATE_KEY, host.WallClock, value);
    }

    protected override void Awake() => showAnimation?.SetBeginStateImmediately();

    protected override void Start()
    {
        if (!ABTestParser.HasChest(GameManager.CurrentABTest))
        {
            GameObject.SetActive(false);
            return;
        }
        CheckRewards();
        closeButton?.onClick.AddListener(ClosePopup);
        gameManager.CurrentState.Subscribe(this, static (state, self) => self.OnState(state)).AddTo(this);
    }

    protected override void OnDestroy() => onChestsUpdated.Dispose();

    private void OnState(GameState state)
    {
        if (state != GameState.Map) return;
        // A first day without the date would never count as an earlier day, and the board would never open by
        // itself: the first visit of the map marks that day as seen instead.
        if (!host.Preferences.HasKey(LAST_OPEN_DATE_KEY) || host.Preferences.GetString(LAST_OPEN_DATE_KEY, "").Length == 0)
        {
            LastOpenDate = Now;
            host.Preferences.Save();
            return;
        }
        if (LastOpenDate < LocalMidnight(Now)) ShowChestPopup();
    }

    /// <summary>Makes sure the board in memory is today's: the stored one until its refresh date, else a new one.</summary>
    public void CheckRewards()
    {
        var stored = host.Preferences.GetString(REWARDS_KEY, "");
        if (stored.Length > 0 && Now <= RefreshDate && TryParse(stored, out var board))
        {
            dailyRewards = board;
            return;
        }
        GenerateRewards(false);
    }

    /// <summary>Draws a new board: the settings' draw in a random order, valid until the next local midnight.</summary>
    public void GenerateRewards(bool skipEnergy)
    {
        host.Logger.LogDebug("REWARDS REGENERATED!");
        dailyRewards = new List<ChestReward>(GameSettings.NineChestSettings.BOARD_SIZE);
        var drawn = gameSettings.nineChestSettings.GetRandomRewards(skipEnergy, Random, null);
        while (drawn.Count > 0)
        {
            var i = Random.Next(drawn.Count);
            var item = drawn[i];
            drawn.RemoveAt(i);
            dailyRewards.Add(new ChestReward { type = item.type, count = item.count, claimed = false });
        }
        RefreshDate = LocalMidnight(Now).AddDays(1);
        Save();
        playerStats.ResetNineChest();
    }

    /// <summary>Rebuilds the chest items and shows the board.</summary>
    public void ShowChestPopup()
    {
        CheckRewards();
        foreach (var item in chestItems) Destroy(item.GameObject);
        chestItems.Clear();
        if (chestItemTemplate is not null && itemsRoot is not null)
        {
            foreach (var reward in dailyRewards)
            {
                var item = Instantiate(chestItemTemplate, itemsRoot, false);
                item.GameObject.SetActive(true);
                item.Transform.LocalScale = System.Numerics.Vector3.One;
                item.parent = this;
                item.SetReward(reward);
                chestItems.Add(item);
            }
        }
        UpdateChests();
        LastOpenDate = Now;
        host.Preferences.Save();
        IsShown = true;
        showAnimation?.SetEndState(0f);
        popupStack?.Opened(this);
    }

    public void ClosePopup()
    {
        if (!IsShown) return;
        IsShown = false;
        showAnimation?.SetBeginState(0f);
        popupStack?.Closed(this);
    }

    /// <summary>Only an untouched board has a free chest; it opens once the delay after the last opening has passed.</summary>
    public void UpdateChests()
    {
        var free = RewardsAvailable == GameSettings.NineChestSettings.BOARD_SIZE;
        var openDate = playerStats.NineChestOpenDate.AddSeconds(gameSettings.chestOpenDelay);
        foreach (var item in chestItems) item.SetOpenType(free, openDate);
        if (hintLabel is not null)
            hintLabel.Value = localization.Translate(RewardsAvailable == 0 ? ALL_OPENED_HINT : free ? FREE_HINT : ADVERT_HINT);
    }

    /// <summary>Pays an opened chest's reward.</summary>
    public void ChestItemOpened(ChestItem item)
    {
        var reward = item.Reward!;
        switch (reward.type)
        {
            case GameSettings.ChestRewardType.Energy:
                playerStats.AddEnergy(reward.count);
                break;
            case GameSettings.ChestRewardType.Gems:
                playerStats.AddGems(reward.count);
                gemsBar?.UpdateGems(item.Transform, true);
                break;
            case GameSettings.ChestRewardType.Hint:
                playerStats.CollectHint(reward.count);
                break;
        }
        playerStats.NineChestOpened();
        Save();
        UpdateChests();
        if (RewardsAvailable == 0) analytics.TrackBoth("AllDailyChestsOpened");
    }

    /// <summary>Writes the board and tells the chest button.</summary>
    public void Save()
    {
        host.Preferences.SetString(REWARDS_KEY, JsonSerializer.Serialize(dailyRewards, Json));
        host.Preferences.Save();
        onChestsUpdated.OnNext(this);
    }

    private DateTimeOffset LocalMidnight(DateTimeOffset local)
    {
        var day = local.Date;
        return new DateTimeOffset(day, host.WallClock.LocalTimeZone.GetUtcOffset(day));
    }

    private static bool TryParse(string text, out List<ChestReward> board)
    {
        try
        {
            board = JsonSerializer.Deserialize<List<ChestReward>>(text, Json) ?? new List<ChestReward>();
            return board.Count > 0;
        }
        catch (JsonException)
        {
            board = new List<ChestReward>();
            return false;
        }
    }
}
