using System.Globalization;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The gem counter. Screens add gems to <see cref="PlayerStats"/> first and then call <see cref="UpdateGems"/>:
/// the bar flies the difference between the true total and the shown count as icons from the source, and the
/// count rises as each icon lands.
/// </summary>
[SceneService(As = [typeof(IGemsCounter)])]
public sealed partial class ResourceBar : Behaviour, IGemsCounter
{
    /// <summary>The number shown.</summary>
    public Text? countLabel;

    /// <summary>Most icons launched for one gain.</summary>
    public int maxFlyingTemplatesCount = 10;

    public UIResourceTemplate? resourceTemplate;

    /// <summary>Added to the flight time of each further icon, so they land one after another.</summary>
    public float delayBetweenTemplates = 0.07f;

    /// <summary>Where icons land (the bar's gem icon).</summary>
    public Transform? destinationTransform;

    /// <summary>Played each time an icon lands.</summary>
    public MBTweenAnimation? resourceArrivedAnimation;

    /// <summary>Played to its end state during play and to its begin state otherwise.</summary>
    public MBTweenAnimation? showAnimation;

    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameManager gameManager = null!;

    private int currentCount;
    private int currentFlyingResources;
    private int gemsInFlight;
    private Action<UIResourceTemplate>? onArrived;

    /// <summary>The number currently shown.</summary>
    public int CurrentCount => currentCount;

    /// <summary>Icons in flight.</summary>
    public int CurrentFlyingResources => currentFlyingResources;

    /// <summary>Gems carried by the icons in flight.</summary>
    public int GemsInFlight => gemsInFlight;

    protected override void Start()
    {
        onArrived ??= ResourceArrived;
        currentCount = playerStats.Gems.CurrentValue;
        ShowCount();
        gameManager.CurrentState.Pairwise()
            .Subscribe(this, static (pair, self) => self.OnStateChanged(pair.Current))
            .AddTo(this);
    }

    private void OnStateChanged(GameState current)
    {
        if (showAnimation is null) return;
        if (current == GameState.GamePlay)
        {
            if (!showAnimation.IsInEndState) showAnimation.SetEndState(0f);
        }
        else if (!showAnimation.IsInBeginState) showAnimation.SetBeginState(0f);
    }

    private void ShowCount()
    {
        if (countLabel is not null) countLabel.Value = currentCount.ToString(CultureInfo.InvariantCulture);
    }
}
