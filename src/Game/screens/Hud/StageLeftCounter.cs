using System.Globalization;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using Quillmark.Game.Localization;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// "3 left": how many pieces of the stage are still to be put right, beside the stage bullets. It bumps when the count
/// drops and stays away on stages without tappable pieces and once everything is fixed.
/// </summary>
public sealed class StageLeftCounter : Behaviour
{
    /// <summary>The localization term; {0} is the count.</summary>
    public const string LEFT_TERM = "{0} left";

    /// <summary>Seconds of the bump when a piece is fixed.</summary>
    public const float BUMP_SECONDS = 0.3f;

    public Text? label;

    /// <summary>What shows and hides (the pill); the component itself stays awake to follow the level.</summary>
    public GameObject? content;

    /// <summary>Scales in the bump.</summary>
    public RectTransform? bumpTarget;

    [Inject] private GameManager gameManager = null!;
    [Inject] private ILocalization localization = null!;

    private readonly SerialDisposable levelSubscription = new();
    private readonly SerialDisposable piecesSubscription = new();
    private Level? level;
    private InteractableObject[]? counted;
    private float bumpLeft;
    private int shown = -1;

    /// <summary>The count on show; 0 when hidden.</summary>
    public int Count { get; private set; }

    protected override void Start()
    {
        levelSubscription.AddTo(this);
        piecesSubscription.AddTo(this);
        gameManager.OnLevelLoaded.Subscribe(this, static (l, self) => self.Follow(l)).AddTo(this);
        // A language chosen on the map shows from the next play on.
        gameManager.CurrentState.Subscribe(this, static (state, self) =>
        {
            if (state != GameState.GamePlay) return;
            self.shown = -1;
            self.Refresh(false);
        }).AddTo(this);
        if (gameManager.CurrentLevel is { } current) Follow(current);
    }

    private void Follow(Level l)
    {
        level = l;
        levelSubscription.Disposable = l.onObjectFixed.Subscribe(this, static (_, self) => self.Refresh(true));
        Refresh(false);
        // A kind that makes its pieces when it starts (the generated level) has none yet: look each frame until they
        // are collected. The pill may be hidden meanwhile, so this is no Update of its own.
        piecesSubscription.Disposable = l.interactableObjects.Length > 0 ? null
            : Observable.EveryUpdate().Subscribe(this, static (_, self) => self.LookForPieces());
    }

    private void LookForPieces()
    {
        if (level is not { IsDestroyed: false } l || ReferenceEquals(l.interactableObjects, counted)) return;
        Refresh(false);
        if (Count > 0) piecesSubscription.Disposable = null;
    }

    /// <summary>Counts the pieces not yet fixed and shows the number.</summary>
    public void Refresh(bool bump)
    {
        var left = 0;
        counted = null;
        if (level is { IsDestroyed: false } l)
        {
            var objects = counted = l.interactableObjects;
            for (var i = 0; i < objects.Length; i++)
                if (!objects[i].Fixed) left++;
        }
        Count = left;
        content?.SetActive(left > 0);
        // It sits in the bullets' row, after the bullets the HUD makes for each level.
        if (left > 0) Transform.SetAsLastSibling();
        if (left > 0 && left != shown && label is not null)
            label.Value = string.Format(CultureInfo.InvariantCulture, localization.Translate(LEFT_TERM), left);
        shown = left;
        if (bump && left > 0) bumpLeft = BUMP_SECONDS;
    }

    protected override void Update()
    {
        if (bumpLeft <= 0f || bumpTarget is null) return;
        bumpLeft = MathF.Max(0f, bumpLeft - Host.Clock.StepDeltaTime);
        var k = 1f - bumpLeft / BUMP_SECONDS;
        var s = 1f + 0.22f * MathF.Sin(k * MathF.PI);
        bumpTarget.LocalScale = new Vector3(s, s, 1f);
    }
}
