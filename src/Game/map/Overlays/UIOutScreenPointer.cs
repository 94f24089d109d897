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
    /// <summary>Canvas units kept between the tip and the safe area's sides, so the whole arrow stays inside.</summary>
    public float edgePadding = 120f;
    /// <summary>Canvas units kept below the safe area's top: the energy and gem bars live there.</summary>
    public float topPadding = 320f;
    /// <summary>Canvas units kept above the safe area's bottom: the play button lives there.</summary>
    public float bottomPadding = 420f;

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
            var (position, d) = OnSafeAreaBorder(new Vector2(screen.X, screen.Y), Inside(SafeArea(), edgePadding * PixelsPerUnit(), bottomPadding * PixelsPerUnit(), topPadding * PixelsPerUnit()));
            Transform.Position = new Vector3(position, 0f);
            arrow.LocalRotation = Rotations.Slerp(arrow.LocalRotation, UpToward(-d), k);
            if (rootObj is { ActiveSelf: false }) rootObj.SetActive(true);
        }
        if (textRotationTransform is not null)
            textRotationTransform.LocalRotation = Rotations.Slerp(textRotationTransform.LocalRotation, Quaternion.Inverse(arrow.LocalRotation), k);
    }

    /// <summary>
    /// The part of <paramref name="safe"/> the arrow's tip may reach: <paramref name="side"/> in from the sides,
    /// <paramref name="bottom"/> and <paramref name="top"/> from the bottom and top (never less than 2 pixels across).
    /// </summary>
    public static Rect Inside(Rect safe, float side, float bottom, float top)
    {
        var w = MathF.Max(2f, safe.Width - 2f * side);
        var h = MathF.Max(2f, safe.Height - bottom - top);
        var y = h > 2f ? safe.Y + bottom : safe.Center.Y - 1f;
        return new Rect(safe.X + (safe.Width - w) * 0.5f, y, w, h);
    }

    /// <summary>
    /// Where the line from the middle of <paramref name="area"/> toward <paramref name="screen"/> crosses its border,
    /// and the line's direction.
    /// </summary>
    public static (Vector2 Position, Vector2 Direction) OnSafeAreaBorder(Vector2 screen, Rect area)
    {
        var c = area.Center;
        var half = new Vector2(area.Width * 0.5f, area.Height * 0.5f);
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
