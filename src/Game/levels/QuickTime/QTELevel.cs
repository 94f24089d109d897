using System.Collections;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.Game.Levels;

/// <summary>
/// The timing level: its items swing one after another, and a press anywhere while the current item passes its mark
/// stops it there and fixes it; a press while it is off its mark is a mistake, and the item shows the miss and swings on.
/// </summary>
public partial class QTELevel : Level
{
    /// <summary>For the designer's sequence: one well-timed press per item.</summary>
    public override int DesignedMoves => items.Count;

    public override string DesignedMovesWord => "presses";

    /// <summary>Seconds the stopped item takes to slide onto its mark.</summary>
    public const float CENTRE_SECONDS = 0.1f;

    /// <summary>With relaxed timing the item may be this many times farther off its mark.</summary>
    public const float RELAXED_PRECISION_FACTOR = 2f;

    /// <summary>With relaxed timing a swing takes this many times as long.</summary>
    public const float RELAXED_SWING_SCALE = 1.6f;

    /// <summary>How far from its mark (world units, as the item's local distance from its origin) a press still stops the item.</summary>
    public float positionPrecision = 0.2f;

    /// <summary>The items, in play order.</summary>
    public List<QTEItem> items = new();

    /// <summary>The item being played.</summary>
    [NonSerializedField] public int currentIndex;

    /// <summary>A press stopped the current item and its miss or its slide onto the mark is still playing.</summary>
    [NonSerializedField] public bool isAnimating;

    [Inject(Optional = true)] private TimingPreferences? timing;

    private readonly List<Collider> colliderScratch = new();
    private float swingScale = 1f;

    /// <summary>The distance from the mark within which a press counts now (doubled by relaxed timing).</summary>
    public float EffectivePrecision => Relaxed ? positionPrecision * RELAXED_PRECISION_FACTOR : positionPrecision;

    /// <summary>The item being played, or null once every item is played.</summary>
    public QTEItem? CurrentItem => currentIndex >= 0 && currentIndex < items.Count ? items[currentIndex] : null;

    private bool Relaxed => timing is { } t && t.RelaxedTiming.CurrentValue;

    /// <summary>The base collection, then only the items up to the current one are shown.</summary>
    public override void InitInteractableObjects()
    {
        base.InitInteractableObjects();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            item.resumeAfterFail ??= () => ResumeAfterFail(item);
        }
        UpdateItemsVisibility();
    }

    protected override void Start()
    {
        // The pace follows the switch at once, also when it is flipped in the pause over this level.
        timing?.RelaxedTiming.Subscribe(this, static (relaxed, self) => self.SetSwingScale(relaxed ? RELAXED_SWING_SCALE : 1f)).AddTo(this);
        // The first swing starts when the level first runs, not when the template is read.
        StartCurrentSwing();
    }

    /// <summary>The timing test, on each counted press anywhere on the screen.</summary>
    public override bool MakeRaycast()
    {
        if (currentIndex >= items.Count) return false;
        var item = items[currentIndex];
        if (item?.interactableObject is not { } obj || item.movingRoot is not { } root)
        {
            PushMistake(new TapMistake(MistakeKind.Miss, Host.Input.PointerPosition, null));
            return false;
        }

        isAnimating = true;
        item.idleAniamtion?.Pause();
        if (root.LocalPosition.Length() < EffectivePrecision)
        {
            // A miss just before may still be playing: its end must not set the swing going again.
            item.failAnimation?.OnEndStateSetEvent.RemoveAllListeners();
            if (obj.OnObjectClicked(out var needDisableColliders))
            {
                StartCoroutine(SlideOntoMark(root));
                if (needDisableColliders) DisableCollidersOf(obj.GameObject);
                currentIndex++;
                UpdateItemsVisibility();
                StartCurrentSwing();
                return true;
            }
            // A refused item would otherwise stand still for good.
            ResumeAfterFail(item);
            PushMistake(new TapMistake(RefusalKind(obj), Host.Input.PointerPosition, obj));
            return false;
        }

        if (item.failAnimation is { } fail)
        {
            fail.OnEndStateSetEvent.RemoveAllListeners();
            fail.OnEndStateSetEvent.AddListener(item.resumeAfterFail ??= () => ResumeAfterFail(item));
            fail.SetEndState(0f);
        }
        else ResumeAfterFail(item);
        PushMistake(new TapMistake(MistakeKind.Miss, Host.Input.PointerPosition, null));
        return false;
    }

    /// <summary>Item i is shown once its turn has come; the items played before it stay where they stopped.</summary>
    private void UpdateItemsVisibility()
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i]?.movingRoot is not { } root) continue;
            var shown = i <= currentIndex;
            if (root.GameObject.ActiveSelf != shown) root.GameObject.SetActive(shown);
        }
    }

    private void StartCurrentSwing()
    {
        if (CurrentItem?.idleAniamtion is not { } swing || swing.IsAnimationRunning) return;
        swing.DurationScale = swingScale;
        swing.SetEndState(0f);
    }

    private void ResumeAfterFail(QTEItem item)
    {
        item.failAnimation?.OnEndStateSetEvent.RemoveAllListeners();
        isAnimating = false;
        item.idleAniamtion?.Unpause();
    }

    private IEnumerator SlideOntoMark(Transform root)
    {
        var from = root.LocalPosition;
        var elapsed = 0f;
        while (elapsed < CENTRE_SECONDS)
        {
            yield return null;
            if (root.IsDestroyed) yield break;
            elapsed += Host.Clock.StepDeltaTime;
            root.LocalPosition = Vector3.Lerp(from, Vector3.Zero, MathF.Min(1f, elapsed / CENTRE_SECONDS));
        }
        root.LocalPosition = Vector3.Zero;
        isAnimating = false;
    }

    private void DisableCollidersOf(GameObject go)
    {
        go.GetComponents(colliderScratch);
        for (var i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = false;
        colliderScratch.Clear();
    }

    private void SetSwingScale(float scale)
    {
        swingScale = scale;
        for (var i = 0; i < items.Count; i++)
            if (items[i]?.idleAniamtion is { } swing) SwingPace.Rescale(swing, scale);
    }
}
