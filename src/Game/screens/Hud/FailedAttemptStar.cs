using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Screens;

/// <summary>
/// One heart of the HUD: one allowed mistake. A mistake breaks it; after a win its fill flies to the chest gauge and a
/// star marks the place it left.
/// </summary>
public sealed class FailedAttemptStar : Behaviour
{
    /// <summary>The heart's fill; hidden when broken, carried to the chest after a win.</summary>
    public GameObject? fillObj;

    /// <summary>The flight carrier: it sits at the chest while the fill travels to it.</summary>
    public RectTransform? animTransform;

    /// <summary>Scales the carrier during a flight; its duration sets the flight's.</summary>
    public MBTweenScale? scaleTween;

    /// <summary>Progress of the flight over its time.</summary>
    public AnimationCurve? flyCurve;

    /// <summary>A star drawn on the heart's place after a win.</summary>
    public GameObject? fillStar;

    /// <summary>Played when the heart breaks (optional).</summary>
    public ParticleSystem? brokeSystem;

    /// <summary>The break drawn on the canvas: the cracked heart, a shake and flying shards (optional).</summary>
    public MBTweenAnimationAbstract? breakAnimation;

    private MBTweenPosition? positionTween;
    private Action? arrival;

    public bool IsBroken { get; private set; }

    /// <summary>Shows or hides the star on the heart.</summary>
    public bool IsStarFilled
    {
        set => fillStar?.SetActive(value);
    }

    /// <summary>The fill's move to the chest, made at the first flight.</summary>
    public MBTweenPosition? PositionTween => positionTween;

    /// <summary>A flight has started and its completion has not run yet.</summary>
    public bool IsFlying => arrival is not null;

    public void BrokeHeart()
    {
        if (IsBroken) return;
        fillObj?.SetActive(false);
        brokeSystem?.Play();
        breakAnimation?.SetEndState(0f);
        IsBroken = true;
    }

    /// <summary>The heart whole again and its fill back in place; a flight in progress ends at the chest first.</summary>
    public void Restore()
    {
        IsStarFilled = false;
        CompleteFlight();
        if (fillObj is not null)
        {
            fillObj.Transform.SetParent(Transform, false);
            PlaceAtZero(fillObj.Transform);
        }
        scaleTween?.SetBeginStateImmediately();
        breakAnimation?.SetBeginStateImmediately();
        fillObj?.SetActive(true);
        IsBroken = false;
    }

    /// <summary>
    /// Flies the fill into <paramref name="target"/>: the carrier moves to the target and the fill travels to it over the
    /// scale tween's duration less 0.1 seconds; <paramref name="onComplete"/> runs when it arrives.
    /// </summary>
    public void FlyToChest(Action onComplete, RectTransform target)
    {
        if (animTransform is null || fillObj is null)
        {
            onComplete();
            return;
        }
        animTransform.SetParent(target, false);
        PlaceAtZero(animTransform);
        animTransform.SetParent(Transform, true);
        animTransform.SetAsLastSibling();
        fillObj.Transform.SetParent(animTransform, true);

        positionTween ??= CreatePositionTween(fillObj);
        var fill = fillObj.Transform as RectTransform;
        var from = fill is not null ? new Vector3(fill.AnchoredPosition, 0f) : fillObj.Transform.LocalPosition;
        positionTween.target = fillObj.Transform;
        positionTween.startPosition = from;
        positionTween.endPosition = Vector3.Zero;
        positionTween.curve = flyCurve;
        positionTween.easingMethod = flyCurve is null ? EasingMethod.None : EasingMethod.Curve;
        arrival = onComplete;
        var duration = MathF.Max(0f, (scaleTween?.duration ?? 0.6f) - 0.1f);
        positionTween.SetEndState(0f, duration);
        scaleTween?.SetEndState(0f, scaleTween.duration);
    }

    /// <summary>Ends a flight in progress at once: the fill jumps to the chest and the completion runs.</summary>
    public void CompleteFlight()
    {
        if (positionTween is { IsRunning: true }) positionTween.SetEndStateImmediately();
        Arrive();
    }

    private MBTweenPosition CreatePositionTween(GameObject fill)
    {
        var tween = fill.AddComponent<MBTweenPosition>();
        tween.OnCompleteAction = Arrive;
        return tween;
    }

    private void Arrive()
    {
        var done = arrival;
        if (done is null) return;
        arrival = null;
        // The heart has gone into the chest; the carrier draws above the result screen and would leave it lying there.
        fillObj?.SetActive(false);
        done();
    }

    private static void PlaceAtZero(Transform t)
    {
        if (t is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
        else t.LocalPosition = Vector3.Zero;
    }
}
