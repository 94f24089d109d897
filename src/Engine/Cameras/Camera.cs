using System.Numerics;

namespace Quillmark.Engine;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// A view into the scene. Looks along its transform's forward (+Z); screen points are pixels with the origin at the
/// bottom-left; viewport points are 0..1 inside the camera's rect; z in results is the distance along the view axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Normalised viewport rectangle on the screen.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = Color.Hex("#BDE6FF");
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var list = EngineContext.CurrentScene?.Cameras;
            if (list is null) return null;
            Camera? first = null;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].CompareTag("MainCamera")) return list[i];
                first ??= list[i];
            }
            return first;
        }
    }

    protected internal override void OnEnable() => GameObject.Scene?.AddCamera(this);

    protected internal override void OnDisable() => GameObject.Scene?.RemoveCamera(this);

    private IPlatform Platform => GameObject.Scene?.Host.Platform ?? EngineContext.Current?.Platform
        ?? throw new InvalidOperationException("camera has no screen");

    /// <summary>The camera's rectangle on the screen, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var p = Platform;
            return new Rect(rect.X * p.ScreenWidth, rect.Y * p.ScreenHeight, rect.Width * p.ScreenWidth, rect.Height * p.ScreenHeight);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>View matrix without scale: world → camera space (+Z forward, left-handed).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 ndc;
        if (orthographic)
        {
            ndc = new Vector2(c.X / (orthographicSize * Aspect), c.Y / orthographicSize);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            ndc = new Vector2(c.X / (z * tan * Aspect), c.Y / (z * tan));
        }
        return new Vector3(ndc.X * 0.5f + 0.5f, ndc.Y * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at <paramref name="screen"/>.z units in front of the camera under a pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return Transform.Position + CameraDirection(v, out var offset) * screen.Z + offset;
    }

    /// <summary>A ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(new Vector3(screen, 0)));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        if (orthographic)
        {
            CameraDirection(viewport, out var offset);
            return new Ray(t.Position + offset + t.Forward * nearClipPlane, t.Forward);
        }
        var dir = CameraDirection(viewport, out _);
        // dir has unit length along the view axis, so near / 1 reaches the near plane.
        return new Ray(t.Position + dir * nearClipPlane, dir);
    }

    /// <summary>
    /// For perspective: the world direction through the viewport point scaled to unit depth (offset zero).
    /// For orthographic: the forward axis, with the sideways offset of the point from the camera centre.
    /// </summary>
    private Vector3 CameraDirection(Vector3 viewport, out Vector3 offset)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        var rot = Transform.Rotation;
        if (orthographic)
        {
            var local = new Vector3(ndcX * orthographicSize * Aspect, ndcY * orthographicSize, 0);
            offset = Vector3.Transform(local, rot);
            return Vector3.Transform(Rotations.Forward, rot);
        }
        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        offset = Vector3.Zero;
        return Vector3.Transform(new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f), rot);
    }

    /// <summary>Projection for the renderer: camera space (+Z forward) → clip space with z in 0..1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = nearClipPlane;
            var f = farClipPlane;
            if (orthographic)
            {
                var w = orthographicSize * Aspect;
                var h = orthographicSize;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            return new Matrix4x4(
                1f / (tan * Aspect), 0, 0, 0,
                0, 1f / tan, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }
}
