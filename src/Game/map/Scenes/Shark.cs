using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Map;

/// <summary>The fin circling a shark scene's swimmers; its wake shows only while the back is above the water.</summary>
public sealed class Shark : Behaviour
{
    public float swimRadius = 1.5f;
    public Transform? swimRoot;
    /// <summary>Degrees per second.</summary>
    public float swimSpeed = 60f;
    public Transform? sharkBack;
    public TrailRenderer? waterTrail;
    public float trailVisibilityTrashold;
    public MBTweenAnimation? upDownAnimation;

    [Inject(Optional = true)] private Map? map;

    private float currentAngle;
    private Vector3 currentForward = Vector3.UnitZ;

    public float CurrentAngle => currentAngle;

    protected override void Awake()
    {
        currentAngle = 0f;
        currentForward = Vector3.UnitZ;
    }

    protected override void Start()
    {
        if (upDownAnimation is null) return;
        // Several sharks bob out of step.
        var delay = (float)((map?.Random ?? System.Random.Shared).NextDouble() * upDownAnimation.TotalDuration);
        upDownAnimation.SetEndState(delay);
    }

    protected override void Update()
    {
        currentAngle += Time.DeltaTime * swimSpeed;
        if (swimRoot is not null)
        {
            // The swim root is a child of the shark, so turning in its local frame turns round the shark's up axis.
            var turn = Rotations.Euler(0f, currentAngle, 0f);
            swimRoot.LocalPosition = Vector3.Transform(currentForward * swimRadius, turn);
            swimRoot.LocalRotation = turn;
        }
        if (waterTrail is not null && sharkBack is not null) waterTrail.emitting = sharkBack.LocalPosition.Y > trailVisibilityTrashold;
    }
}
