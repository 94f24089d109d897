using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Map;

/// <summary>
/// An arrow that points at a map scene: over the scene while it is in view, and slid to the edge of the safe area,
/// on the line from the middle of the screen toward the scene, while it is not. Its tip is the arrow's foot, so its
/// up direction points away from the scene; the badge inside stays upright.
/// </summary>
[ExecutionOrder(100)]
public sealed class UIOutScreenPointer : Behaviour
{
    public RectTransform? rotationTransrorm;
    public RectTransform? textRotationTransform;
    public MBTweenAnimation? idleAnimation;
    /// <summary>Canvas units kept between the tip and the safe area's edge, so the whole arrow stays inside.</summary>
    public float edgePadding = 120f;

    [NonSerializedField] public Transform? target;
    [NonSerializedField] public Camera? cam;

    public const float TURN_SPEED = 20f;

    private GameObject? rootObj;
    private RectTransform? mainTransform;

    /// <summary>The target is in view this frame.</summary>
    public bool IsOnScreen { get; private set; }

    protected override void Start()
    {
        rootObj = GameObject;
        mainTransform = Transform as RectTransform;
    }

    protected override void LateUpdate()
    {
        if (cam is null || target is null || UIOverlay.IsGone(target)) return;
        var v = cam.WorldToViewportPoint(target.Position);
        var screen = cam.ViewportToScreenPoint(v);
        var arrow = rotationTransrorm ?? (Transform)Transform;
        var k = Math.Clamp(TURN_SPEED * Time.DeltaTime, 0f, 1f);
        IsOnScreen = v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
        if (IsOnScreen)
        {
            if (idleAnimation is { IsAnimationRunning: false }) idleAnimation.SetEndState(0f);
            Transform.Position = new Vector3(screen.X, screen.Y, 0f);
            arrow.LocalRotation = Rotations.Slerp(arrow.LocalRotation, Quaternion.Identity, k);
        }
        else
        {
            if (idleAnimation is { IsAnimationRunning: true })
            {
                idleAnimation.SetBeginStateImmediately();
                arrow.LocalScale = Vector3.One;
            }
            var (position, d) = OnSafeAreaBorder(new Vector2(screen.X, screen.Y), SafeArea(), edgePadding * PixelsPerUnit());
            Transform.Position = new Vector3(position, 0f);
            arrow.LocalRotation = Rotations.Slerp(arrow.LocalRotation, UpToward(-d), k);
            if (rootObj is { ActiveSelf: false }) rootObj.SetActive(true);
        }
        if (textRotationTransform is not null)
            textRotationTransform.LocalRotation = Rotations.Slerp(textRotationTransform.LocalRotation, Quaternion.Inverse(arrow.LocalRotation), k);
    }

    /// <summary>
    /// Where the line from the middle of <paramref name="safe"/> toward <paramref name="screen"/> crosses its border
    /// (shrunk by <paramref name="padding"/> pixels), and the line's direction.
    /// </summary>
    public static (Vector2 Position, Vector2 Direction) OnSafeAreaBorder(Vector2 screen, Rect safe, float padding)
    {
        var c = safe.Center;
        var half = new Vector2(MathF.Max(1f, safe.Width * 0.5f - padding), MathF.Max(1f, safe.Height * 0.5f - padding));
        var to = screen - c;
        if (to.LengthSquared() < 1e-6f) to = -Vector2.UnitY;
        var d = Vector2.Normalize(to);
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return (c + d * MathF.Min(tx, ty), d);
    }

    /// <summary>The turn in the screen's plane that brings the up direction onto <paramref name="dir"/>.</summary>
    public static Quaternion UpToward(Vector2 dir)
    {
        var angle = MathF.Atan2(-dir.X, dir.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    // The overlay layer is the safe area: it sits inside the screen root that the banner lifts.
    private Rect SafeArea() =>
        Transform.Parent is RectTransform parent ? parent.GetWorldRect() : new Rect(0, 0, Screen.Width, Screen.Height);

    private float PixelsPerUnit() => Transform.Parent is { } p ? MathF.Abs(p.LossyScale.X) : 1f;
}
