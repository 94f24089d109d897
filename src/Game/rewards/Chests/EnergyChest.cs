using System.Globalization;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The chest-points gauge: a fill that eases toward points ÷ threshold of the next chest and a "points/threshold"
/// label. Its rectangle is where the hearts of a won level fly to.
/// </summary>
[SceneService]
public sealed class EnergyChest : Behaviour
{
    /// <summary>The gauge's fill (an image in fill mode).</summary>
    public Image? chestFill;

    /// <summary>The fill amount shown at 0 points (x) and at the threshold (y).</summary>
    public Vector2 fillMinMax = new(0f, 1f);

    public Text? countLabel;

    /// <summary>Played to its end state whenever points are added.</summary>
    public MBTweenAnimation? pointAddedAnimation;

    /// <summary>The fill the image eases toward.</summary>
    [NonSerializedField] public float fillAmount;

    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameSettings gameSettings = null!;

    // Points only ever fall when a chest is earned; until they change again the gauge keeps showing that chest's
    // threshold, so the player sees the full gauge empty rather than jump to the next, larger goal.
    private bool chestJustEarned;

    /// <summary>The gauge's rectangle: the hearts' destination, placed by the result screen.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: the chest gauge needs a rect transform");

    /// <summary>Recomputes the label and the target fill from the points and the current chest's threshold.</summary>
    public void UpdateFill()
    {
        var points = playerStats.ChestPoints.CurrentValue;
        var index = chestJustEarned ? playerStats.ChestIndex - 1 : playerStats.ChestIndex;
        var threshold = ChestRewards.Threshold(gameSettings, index);
        if (countLabel is not null)
            countLabel.Value = points.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture);
        // Without a usable threshold no chest can be earned; an empty gauge beats a NaN fill.
        var progress = threshold > 0 ? (float)points / threshold : 0f;
        fillAmount = fillMinMax.X + progress * (fillMinMax.Y - fillMinMax.X);
    }

    protected override void Start()
    {
        UpdateFill();
        if (chestFill is not null) chestFill.FillAmount = fillAmount;
        playerStats.ChestPoints.Pairwise().Subscribe(this, static (pair, self) =>
        {
            self.chestJustEarned = pair.Current < pair.Previous;
            self.UpdateFill();
            if (pair.Current > pair.Previous) self.pointAddedAnimation?.SetEndState(0f);
        }).AddTo(this);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (chestFill is null) return;
        chestFill.FillAmount = Mathf.Lerp(chestFill.FillAmount, fillAmount, Host.Clock.StepDeltaTime * 10f);
    }
}
