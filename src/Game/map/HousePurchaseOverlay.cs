using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Input;
using R3;

namespace Quillmark.Game.Map;

/// <summary>The purchase marker on an empty slot: buyable from the house's unlock level on, locked with that level below it.</summary>
public sealed class HousePurchaseOverlay : Behaviour
{
    public GameObject? purchaseView;
    public GameObject? lockView;
    /// <summary>The unlock level, shown on the lock.</summary>
    public Text? levelLabel;
    /// <summary>The marker's click area.</summary>
    public ClickHandler? clickArea;

    [Inject] private GameManager gameManager = null!;

    private readonly Subject<int> onHouseSelected = new();
    private GameSettings.HouseInfo? houseInfo;
    private IDisposable? levelSubscription;
    private GameObject? levelBadge;

    /// <summary>Pushes the house id when the marker is clicked.</summary>
    public Observable<int> OnHouseSelected => onHouseSelected;

    public GameSettings.HouseInfo? HouseInfo => houseInfo;

    public bool IsLocked => lockView is { ActiveSelf: true };

    public void Setup(GameSettings.HouseInfo info)
    {
        houseInfo = info;
        clickArea?.onClick.Subscribe(this, static (_, self) => self.onHouseSelected.OnNext(self.houseInfo!.id)).AddTo(this);
        levelSubscription?.Dispose();
        levelSubscription = gameManager.Level.Subscribe(this, static (level, self) => self.UpdateForLevel(level));
    }

    public void UpdateForLevel(int level)
    {
        if (houseInfo is null) return;
        var open = level >= houseInfo.unlockLevel;
        purchaseView?.SetActive(open);
        lockView?.SetActive(!open);
        if (levelLabel is not null) levelLabel.Value = houseInfo.unlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelBadge?.SetActive(!open);
    }

    /// <summary>
    /// Shows the unlock level in <paramref name="label"/>, on <paramref name="badge"/> (a screen overlay kept over the
    /// padlock) while the plot is locked; the badge goes when the marker does.
    /// </summary>
    public void ShowLevelOn(Text? label, GameObject badge)
    {
        levelLabel = label;
        levelBadge = badge;
        UpdateForLevel(gameManager.Level.CurrentValue);
    }

    protected override void OnDestroy()
    {
        levelSubscription?.Dispose();
        onHouseSelected.Dispose();
        if (levelBadge is { IsDestroyed: false }) Destroy(levelBadge);
    }
}
