using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Rewards;

/// <summary>
/// One flying gem: bursts out of its source in a random direction, then curves into the destination, whose
/// origin is the landing point. Lives from <see cref="SpawnResource"/> until it lands and destroys itself.
/// </summary>
public sealed partial class UIResourceTemplate : Behaviour
{
    /// <summary>Range of the random size factor.</summary>
    public Vector2 minMaxScale = new(0.85f, 1.1f);

    /// <summary>Range of the burst distance, in the destination's local units.</summary>
    public Vector2 minMaxInitialDistance = new(110f, 240f);

    public float initialMovementTime = 0.3f;

    /// <summary>Burst progress over normalised time (linear when not set).</summary>
    public AnimationCurve? initialMovementCurve;

    public float flyTime = 0.55f;

    /// <summary>Flight progress over normalised time (linear when not set).</summary>
    public AnimationCurve? movementCurve;

    /// <summary>Size factor over flight progress (1 when not set).</summary>
    public AnimationCurve? sizeOverTime;

    /// <summary>Largest sideways bend of the flight path.</summary>
    public float maxOffsetDeviation = 220f;

    [Inject(Optional = true)] private IHaptics? haptics;

    private float scale = 1f;
    private Vector3 startPosition;
    private Transform cachedTransform = null!;
    private Random random = Random.Shared;
    private Action<UIResourceTemplate>? onFinish;
    private bool flying;

    /// <summary>Gems this icon carries.</summary>
    public int ResourceAmount { get; private set; }

    /// <summary>The icon's random size factor, drawn at spawn.</summary>
    public float Scale => scale;

    /// <summary>Between <see cref="SpawnResource"/> and the landing.</summary>
    public bool IsFlying => flying;

    /// <summary>The random source of the burst and the bend (tests make it repeatable).</summary>
    public Random RandomSource
    {
        get => random;
        set => random = value ?? Random.Shared;
    }

    /// <summary>
    /// Launches this icon from <paramref name="start"/> to <paramref name="finish"/> carrying
    /// <paramref name="resourcesToCarry"/>. All icons burst out together; <paramref name="flyDelay"/> stretches the
    /// flight, so later icons land later. <paramref name="onFinish"/> gets the icon when it lands.
    /// </summary>
    public void SpawnResource(Transform start, Transform finish, float flyDelay, int resourcesToCarry, Action<UIResourceTemplate>? onFinish)
    {
        ResourceAmount = resourcesToCarry;
        cachedTransform = Transform;

        // On the source's origin, seen from the destination.
        RectSettle.Settle(start);
        RectSettle.Settle(finish);
        var origin = start.Position;
        cachedTransform.SetParent(finish, false);
        RectSettle.MoveLocal(cachedTransform, finish.InverseTransformPoint(origin));
        startPosition = cachedTransform.LocalPosition;

        scale = Range(minMaxScale.X, minMaxScale.Y);
        cachedTransform.LocalScale = new Vector3(scale);

        this.onFinish = onFinish;
        flying = true;
        if (IsActiveAndEnabled) StartCoroutine(Flight(flyDelay));
        else
        {
            // A destination that is switched off cannot show a flight: the gems arrive at once.
            Finish();
            Destroy(GameObject);
        }
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
