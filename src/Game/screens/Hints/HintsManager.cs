using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// Shows the player which object of the current level to fix next: one pointer, moved over the object and bouncing
/// until it is fixed. Arrange levels fix an object themselves instead; rotation levels first turn the object toward
/// the camera. One hint at a time: a request while one is in progress is ignored.
/// </summary>
[SceneService]
public sealed partial class HintsManager : Behaviour
{
    /// <summary>The debug log line of a hint with nothing to point at.</summary>
    public const string NO_HINT_OBJECT = "NO HINT OBJECT!";

    /// <summary>Canvas units the pointer sits lower while a banner advert shows, unless the template says otherwise.</summary>
    public const float BANNER_OFFSET = 100f;

    /// <summary>Where a hidden pointer waits, far below the canvas.</summary>
    public static readonly Vector2 HiddenPosition = new(0f, -5000f);

    /// <summary>Seconds after an arrange level's self-fix before the next hint is accepted.</summary>
    public const float FIX_ONE_OBJECT_COOLDOWN = 1f;

    public HintPointer? currentHint;

    /// <summary>The canvas whose size turns screen points into pointer positions.</summary>
    public Canvas? mainCanvas;

    /// <summary>
    /// How far the pointer's frame is lifted with the screen UI while a banner shows, in canvas units. A pointer whose
    /// parent stays full-screen (not moved above the banner) needs 0 to stay on its object.
    /// </summary>
    public float bannerOffset = BANNER_OFFSET;

    [NonSerializedField] public float canvasWidth;
    [NonSerializedField] public float canvasHeight;

    /// <summary>Extra downward shift of the pointer in canvas units (while a banner advert shows).</summary>
    [NonSerializedField] public float offset;

    /// <summary>A hint is in progress.</summary>
    [NonSerializedField] public bool isHintShowed;

    [Inject] private GameHost host = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private IGameServices gameServices = null!;

    private readonly SerialDisposable pendingHint = new();
    private readonly Action onBannerShowing;
    private readonly Action onBannerHiding;

    public HintsManager()
    {
        onBannerShowing = () => offset = bannerOffset;
        onBannerHiding = () => offset = 0f;
    }

    /// <summary>The object the pointer stands over, while a hint is shown.</summary>
    public InteractableObject? HintedObject { get; private set; }

    protected override void OnEnable()
    {
        gameServices.BannerShowing += onBannerShowing;
        gameServices.BannerHiding += onBannerHiding;
    }

    protected override void OnDisable()
    {
        gameServices.BannerShowing -= onBannerShowing;
        gameServices.BannerHiding -= onBannerHiding;
    }

    protected override void Start()
    {
        ReadCanvasSize();
        HideHint();
        pendingHint.AddTo(this);
        gameManager.CurrentState.Pairwise().Subscribe(this, static (p, self) =>
        {
            if (p.Current == GameState.GamePlay && self.currentHint is not null) self.HideHint();
            if (p.Previous == GameState.GamePlay) self.EndHint();
        }).AddTo(this);
        // A later stage replaces the level under a shown pointer: its object is gone, so is the hint.
        gameManager.OnLevelLoaded.Subscribe(this, static (_, self) =>
        {
            if (!self.isHintShowed && self.HintedObject is null) return;
            self.EndHint();
            self.HideHint();
        }).AddTo(this);
    }

    /// <summary>
    /// True when <see cref="ShowHint"/> would show something now: no hint in progress, a level in play that is not
    /// cleared, and something in it to point at. The hint button charges only then.
    /// </summary>
    public bool CanShowHint
    {
        get
        {
            if (isHintShowed || gameManager.CurrentLevel is not { IsDestroyed: false, allCleared: false } level) return false;
            return level is IFixOneObjectHint || level.GetUnfinishedObject() is not null;
        }
    }

    /// <summary>
    /// Starts a hint for the current level; <paramref name="onOnbjectFixed"/> runs when the pointed-at object is
    /// fixed. Ignored while a hint is in progress.
    /// </summary>
    public void ShowHint(Action? onOnbjectFixed)
    {
        if (isHintShowed) return;
        var level = gameManager.CurrentLevel;
        if (level is null || level.IsDestroyed)
        {
            host.Logger.LogError(NO_HINT_OBJECT);
            return;
        }
        if (level is IFixOneObjectHint arrange)
        {
            ShowFixOneObjectHint(arrange);
            return;
        }
        var objectForHint = level.GetUnfinishedObject();
        if (objectForHint is null)
        {
            host.Logger.LogError(NO_HINT_OBJECT);
            return;
        }
        isHintShowed = true;
        if (level is IForcedRotationHint rotation)
        {
            TurnThenAnimate(level, rotation, objectForHint, onOnbjectFixed);
            return;
        }
        AnimateHint(onOnbjectFixed, objectForHint);
    }

    /// <summary>Places the pointer over <paramref name="objectForHint"/> and starts its bounce.</summary>
    public void AnimateHint(Action? onOnbjectFixed, InteractableObject objectForHint)
    {
        HintedObject = objectForHint;
        objectForHint.onObjectFixed.Subscribe((self: this, callback: onOnbjectFixed, hinted: objectForHint), static (_, s) =>
        {
            s.self.isHintShowed = false;
            if (ReferenceEquals(s.self.HintedObject, s.hinted)) s.self.HideHint();
            s.callback?.Invoke();
        }).AddTo(objectForHint);
        if (currentHint is null) return;

        ReadCanvasSize();
        var camera = gameManager.CurrentLevel?.LevelCamera ?? Camera.Main;
        var p = camera is null ? Vector2.Zero : PointerPosition(objectForHint.ObjectCenter, camera);
        currentHint.CachedTransform.AnchoredPosition = new Vector2(p.X, p.Y - offset);
        if (gameManager.Level.CurrentValue > gameSettings.tutorialLevelsCount) currentHint.Bounce();
        else currentHint.BounceTutorial();
    }

    /// <summary>The pointer position of a world point: canvas units relative to the canvas centre.</summary>
    public Vector3 GetScreenPosition(Vector3 targetPos, float canvWidth, float canvHeight, Camera cam)
    {
        var s = cam.WorldToScreenPoint(targetPos);
        var x = s.X / Host.Platform.ScreenWidth * canvWidth - canvWidth * 0.5f;
        var y = s.Y / Host.Platform.ScreenHeight * canvHeight - canvHeight * 0.5f;
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// The pointer's anchored position over a world point. Measured in the pointer's own parent, so the pointer lands on
    /// its object wherever the screen UI sits (lifted above a banner, or in a column of a wider window); a pointer
    /// without a rectangle parent falls back to the whole-canvas mapping.
    /// </summary>
    private Vector2 PointerPosition(Vector3 world, Camera camera)
    {
        if (currentHint?.CachedTransform.Parent is RectTransform parent)
        {
            var screen = camera.WorldToScreenPoint(world);
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), null, out var local))
                return local - parent.Rect.Center;
        }
        var p = GetScreenPosition(world, canvasWidth, canvasHeight, camera);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves the pointer out of sight; it is never deactivated.</summary>
    public void HideHint()
    {
        HintedObject = null;
        if (currentHint is null) return;
        currentHint.CachedTransform.AnchoredPosition = HiddenPosition;
        currentHint.StopBounce();
    }

    private void EndHint()
    {
        isHintShowed = false;
        pendingHint.Disposable = null;
    }

    private void ReadCanvasSize()
    {
        if (mainCanvas?.RectTransform is not { } rt) return;
        var size = rt.Rect.Size;
        canvasWidth = size.X;
        canvasHeight = size.Y;
    }
}
