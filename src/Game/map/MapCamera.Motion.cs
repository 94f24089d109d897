using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Input;

namespace Quillmark.Game.Map;

public sealed partial class MapCamera
{
    /// <summary>How far in front of the near plane the ground seen at the bottom-left corner is kept.</summary>
    const float GroundClearance = 7f;

    /// <summary>The camera sits behind a point it looks at; a focus on a ground point keeps that point in the middle.</summary>
    private Vector3 FocusOffset
    {
        get
        {
            var dir = cachedTransform.Forward;
            if (MathF.Abs(dir.Y) < 1e-4f) return Vector3.Zero;
            // The camera position whose centre ray meets the ground at the focus point, at the camera's own height.
            var h = cachedTransform.LocalPosition.Y;
            return -dir * (h / -dir.Y);
        }
    }

    protected override void Update()
    {
        if (mapCamera is null) return;
        var dt = Time.DeltaTime;
        SendDragSignal();
        Move(dt);
        if (restoreZoom) Zoom(Lerp(Size, previousZoom, 3f * dt));
        var targetY = objectFocus is { ZoomRect: true } ? 0.2f : 0f;
        viewportY = Lerp(viewportY, targetY, (targetY > 0f ? 8f : 15f) * dt);
        mapCamera.rect = new Rect(0f, viewportY, 1f, 1f);
        WheelZoom();
        AdjustPositionAndShadowDistance();
    }

    private void SendDragSignal()
    {
        if (resetEventSent) return;
        foreach (var t in touches)
        {
            if (t.IsStationary()) continue;
            onDragStarted.OnNext(true);
            resetEventSent = true;
            return;
        }
    }

    private void Move(float dt)
    {
        var cam = mapCamera!;
        if (touches.Count >= 2)
        {
            var a = touches[0];
            var b = touches[1];
            var aPrev = cam.ScreenPointToRay(a.previousPosition).Origin;
            var aNow = cam.ScreenPointToRay(a.position).Origin;
            var bPrev = cam.ScreenPointToRay(b.previousPosition).Origin;
            var bNow = cam.ScreenPointToRay(b.position).Origin;
            var spread = Vector3.Distance(bNow, aNow) - Vector3.Distance(bPrev, aPrev);
            Zoom(Math.Clamp(Size - spread, minZoom, EffectiveMaxZoom));
            var before = cachedTransform.LocalPosition;
            MoveClamped(-((aNow - aPrev) + (bNow - bPrev)) * 0.5f);
            cameraSpeed = dt > 0f ? (cachedTransform.LocalPosition - before) / dt : Vector3.Zero;
            restoreZoom = false;
        }
        else if (touches.Count == 1)
        {
            var t = touches[0];
            var before = cachedTransform.LocalPosition;
            MoveClamped(-(cam.ScreenPointToRay(t.position).Origin - cam.ScreenPointToRay(t.previousPosition).Origin));
            cameraSpeed = dt > 0f ? (cachedTransform.LocalPosition - before) / dt : Vector3.Zero;
        }
        else if (objectFocus is { } focus)
        {
            cachedTransform.LocalPosition = Vector3.Lerp(cachedTransform.LocalPosition, WithHeight(focus.Position), Math.Clamp(deaccelerationCoef * dt, 0f, 1f));
            Zoom(Lerp(Size, focus.Zoom, 3f * dt));
        }
        else
        {
            cameraSpeed = Vector3.Lerp(cameraSpeed, Vector3.Zero, Math.Clamp(deaccelerationCoef * dt, 0f, 1f));
            MoveClamped(cameraSpeed * dt);
        }
    }

    // The distance keeping moves the camera along its view; a focus keeps the height it has now.
    private Vector3 WithHeight(Vector3 focusPosition)
    {
        var dir = cachedTransform.Forward;
        var current = cachedTransform.LocalPosition;
        if (MathF.Abs(dir.Y) < 1e-4f) return focusPosition;
        var k = (focusPosition.Y - current.Y) / dir.Y;
        return focusPosition - dir * k;
    }

    private void WheelZoom()
    {
        var wheel = host.Input.Wheel;
        if (wheel == 0f || tutorial is { ShouldBlockTouches: true }) return;
        if (touchManager is not null && touchManager.IsPointerUsed(TouchManager.MOUSE_POINTER_ID)) return;
        var cam = mapCamera!;
        var cursor = host.Input.PointerPosition;
        var before = cam.ScreenPointToRay(cursor).Origin;
        // Wheel up (away from the player) brings the town closer, as desktop maps do.
        Zoom(Math.Clamp(Size - Math.Clamp(wheel, -1f, 1f), minZoom, EffectiveMaxZoom));
        var after = cam.ScreenPointToRay(cursor).Origin;
        cachedTransform.LocalPosition += before - after;
        onDragStarted.OnNext(true);
        restoreZoom = false;
    }

    /// <summary>Moves by <paramref name="move"/>, fading the move out past the town's edge and pulling back when no finger holds it.</summary>
    public void MoveClamped(Vector3 move)
    {
        var start = cachedTransform.LocalPosition;
        cachedTransform.LocalPosition = start + move;
        var p = CentreGroundPoint();
        var clamped = new Vector3(Math.Clamp(p.X, mapBounds.Min.X, mapBounds.Max.X), p.Y, Math.Clamp(p.Z, mapBounds.Min.Z, mapBounds.Max.Z));
        var overshoot = p - clamped;
        var length = overshoot.Length();
        if (length > 0f)
        {
            var k = Math.Clamp(MathF.Sqrt(1f - Math.Clamp(length / scrollSoftOffset, 0f, 1f)), 0f, 1f);
            move *= k;
        }
        if (touches.Count > 0) cachedTransform.LocalPosition = start + move;
        else
        {
            var moved = start + move;
            cachedTransform.LocalPosition = Vector3.Lerp(moved, moved - overshoot, Math.Clamp(deaccelerationCoef * Time.DeltaTime, 0f, 1f));
        }
    }

    /// <summary>The ground point in the middle of the view (the origin when the centre ray misses the ground).</summary>
    public Vector3 CentreGroundPoint()
    {
        var ray = mapCamera!.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        return GroundHit(ray, out var t) ? ray.GetPoint(t) : Vector3.Zero;
    }

    /// <summary>Keeps the ground 7 units in front of the near plane at the bottom-left corner; the shadows reach the top-right one.</summary>
    public void AdjustPositionAndShadowDistance()
    {
        var cam = mapCamera!;
        var ray = cam.ScreenPointToRay(Vector2.Zero);
        var back = new Ray(ray.Origin - ray.Direction * 100f, ray.Direction);
        if (GroundHit(back, out var t))
            cachedTransform.Position += ray.Direction * (t - 100f - GroundClearance);
        var far = cam.ScreenPointToRay(new Vector2(Screen.Width, Screen.Height));
        if (GroundHit(far, out var d)) QualitySettings.ShadowDistance = d + GroundClearance;
    }

    private static bool GroundHit(Ray ray, out float t)
    {
        t = 0f;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        t = -ray.Origin.Y / ray.Direction.Y;
        return t >= 0f;
    }

    private static float Lerp(float a, float b, float f) => a + (b - a) * Math.Clamp(f, 0f, 1f);
}
