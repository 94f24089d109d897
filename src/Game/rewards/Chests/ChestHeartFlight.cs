using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// Flies the unbroken hearts of a won level into the chest gauge, one after another; each heart that lands adds one
/// chest point. The level HUD calls <see cref="FlyHearts"/> with its hearts' screen positions.
/// </summary>
[SceneService(As = [typeof(IChestHearts)])]
public sealed partial class ChestHeartFlight : Behaviour, IChestHearts
{
    /// <summary>Hearts counted as on their way from the start of play until the flight says how many really fly.</summary>
    public const int HEARTS_AT_PLAY = 3;

    /// <summary>One flying heart; copied per flight.</summary>
    public RectTransform? heartTemplate;

    /// <summary>The full-screen rectangle the copies fly in, on a canvas above the result screen.</summary>
    public RectTransform? flightLayer;

    public float flightDuration = 0.65f;

    /// <summary>Seconds between the starts of consecutive hearts.</summary>
    public float delayBetweenHearts = 0.3f;

    /// <summary>Flight progress over normalised time; linear when not set.</summary>
    public AnimationCurve? flyCurve;

    /// <summary>The heart's scale over flight progress; 1 when not set.</summary>
    public AnimationCurve? sizeCurve;

    /// <summary>Largest sideways bend of the path, in canvas units.</summary>
    public float sideBend = 160f;

    /// <summary>The row of hearts that moves for the result screen, when the HUD has one.</summary>
    public MBTweenPosition? winStarsPosition;

    [Inject] private EnergyChest energyChest = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private SessionStats sessionStats = null!;

    private readonly List<Flight> flights = new();

    private struct Flight
    {
        public RectTransform Heart;
        public Vector2 Start;
        public Vector2 Bend;
        public double StartTime;
    }

    public int WaitingStars { get; private set; }

    /// <summary>Hearts launched and not yet landed.</summary>
    public int FlyingCount => flights.Count;

    public void SetWinStarsEndPosition(Vector3 position)
    {
        if (winStarsPosition is not null) winStarsPosition.endPosition = position;
    }

    protected override void Start()
    {
        heartTemplate?.GameObject.SetActive(false);
        gameManager.CurrentState.Pairwise().Subscribe(this, static (pair, self) => self.OnStateChanged(pair.Previous, pair.Current)).AddTo(this);
    }

    private void OnStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.GamePlay)
        {
            // Hearts of the last level that are still in the air are paid now rather than lost.
            LandAll();
            WaitingStars = HEARTS_AT_PLAY;
        }
        else if (previous == GameState.GamePlay && current == GameState.ResultScreen && !sessionStats.isLevelCleared)
        {
            WaitingStars = 0;
        }
    }

    /// <summary>
    /// Launches one heart from each screen point (pixels, origin bottom-left), the first at once and each next one
    /// <see cref="delayBetweenHearts"/> later; <see cref="WaitingStars"/> becomes their number.
    /// </summary>
    public void FlyHearts(IReadOnlyList<Vector2> heartScreenPositions)
    {
        WaitingStars = 0;
        var now = Time.TimeAsDouble;
        for (var i = 0; i < heartScreenPositions.Count; i++)
        {
            WaitingStars += 1;
            Launch(heartScreenPositions[i], now + i * (double)delayBetweenHearts, i);
        }
    }

    private void Launch(Vector2 screenPoint, double startTime, int index)
    {
        var layer = flightLayer;
        RectTransform? heart = null;
        var start = Vector2.Zero;
        if (layer is not null && heartTemplate is not null)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, screenPoint, null, out var local);
            // Relative to the layer's centre, where the copies are anchored.
            start = local - layer.Rect.Center;
            heart = EngineObject.Instantiate(heartTemplate, layer);
            heart.GameObject.SetActive(true);
            heart.AnchorMin = heart.AnchorMax = new Vector2(0.5f, 0.5f);
            heart.AnchoredPosition = start;
            heart.LocalScale = Vector3.One;
        }
        // Alternate sides so that consecutive hearts do not share one path.
        var bend = (index % 2 == 0 ? 1f : -1f) * sideBend * (0.6f + 0.4f * ((index * 37) % 10) / 10f);
        flights.Add(new Flight { Heart = heart!, Start = start, Bend = new Vector2(bend, bend * 0.25f), StartTime = startTime });
    }
}
