using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// The 3D view of an owned house: shows the parts of every bought upgrade, grows new ones in with an effect at the
/// upgrade's focus point, and reports clicks (a press and release under √10 pixels apart) to the map.
/// </summary>
public sealed partial class House : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    const float MaxClickDistanceSquared = 10f;

    /// <summary>Entry i lists the parts shown and hidden once upgrade i is bought.</summary>
    public List<HouseUnlockInfo> unlocks = new();
    public AnimationCurve? scaleCurve;
    public DoneEffectBuilder? upgradeFx;
    public List<Transform> waypoints = new();
    /// <summary>Its local position places the purchase marker on an empty slot.</summary>
    public Transform? purchasePosition;
    public Transform? workerPosition;

    private GameSettings? gameSettings;
    private MetaState? metaState;
    private IHouseClickHandler? clickHandler;
    private Vector2 startPos;
    private bool down;

    public int HouseId { get; private set; } = -1;

    /// <summary>Binds the view to its house: shows what is bought and follows every new upgrade.</summary>
    public void Setup(int id, IHouseClickHandler handler, GameSettings gs, MetaState ms)
    {
        HouseId = id;
        clickHandler = handler;
        gameSettings = gs;
        metaState = ms;
        if (ms.GetHouseState(id) is not { } state) return;
        state.OnUpgraded.Subscribe(this, static (_, self) => self.ShowPurchased(true)).AddTo(this);
        ShowPurchased(true);
    }

    private void ShowPurchased(bool animated)
    {
        if (metaState?.GetHouseState(HouseId) is { } state) UpdateView(state.purchasedUpgrades, animated);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        startPos = eventData.Position;
        down = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!down) return;
        down = false;
        if (Vector2.DistanceSquared(startPos, eventData.Position) < MaxClickDistanceSquared) clickHandler?.HandleHouseClick(this);
    }
}
