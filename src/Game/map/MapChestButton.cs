using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.Game.Map;

/// <summary>The map screen's chest button: opens the daily board and shows how many of its chests are still closed.</summary>
public sealed class MapChestButton : Behaviour
{
    /// <summary>The visible part; hidden when no chest is left.</summary>
    public GameObject? root;
    public Text? counter;
    public Button? open;

    [Inject(Optional = true)] private NineChestPopup? nineChestPopup;

    protected override void Awake()
    {
        if (nineChestPopup is null) return;
        open?.onClick.AddListener(nineChestPopup.ShowChestPopup);
        nineChestPopup.OnChestsUpdated.Subscribe(this, static (_, self) => self.UpdateButton()).AddTo(this);
        UpdateButton();
    }

    public void UpdateButton()
    {
        var n = nineChestPopup?.RewardsAvailable ?? 0;
        if (counter is not null) counter.Value = n.ToString();
        root?.SetActive(n > 0);
    }
}
