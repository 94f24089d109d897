using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// Moves and zooms the orthographic map camera: one-finger pan, two-finger pinch with pan, wheel zoom toward the
/// cursor, inertia, a rubber band past the town's edge, and a smooth focus with a raised viewport. Publishes the zoom
/// factor overlays scale by and one drag signal per touch sequence and per wheel step.
/// </summary>
public sealed partial class MapCamera : Behaviour
{
    /// <summary>The drag fades out over this many world units past the bounds.</summary>
    public const float DEFAULT_SCROLL_SOFT_OFFSET = 10f;

    public Camera? mapCamera;
    /// <summary>Rate of the inertia decay, of the pull back inside the bounds and of the move toward a focus.</summary>
    public float deaccelerationCoef = 5f;
    public float uiZoomAddition;
    public float minZoom = 5f;
    public float maxZoom = 20f;
    public float scrollSoftOffset = DEFAULT_SCROLL_SOFT_OFFSET;

    [Inject] private Map map = null!;
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private TouchManager? touchManager;
    [Inject(Optional = true)] private Screens.TutorialManager? tutorial;

    private readonly Subject<bool> onDragStarted = new();
    private readonly ReactiveProperty<float> currentZoom = new(1f);
    private readonly List<TouchInfo> touches = new(2);
    private readonly TouchManagerEventHandler onTouchBegan;
    private readonly TouchManagerEventHandler onTouchEnded;
    private Transform cachedTransform = null!;
    private float initialCameraSize = 10f;
    private Vector3 cameraSpeed;
    private Focus? objectFocus;
    private bool resetEventSent;
    private Bounds mapBounds;
    private bool restoreZoom;
    private float previousZoom;
    private float viewportY;

    public MapCamera()
    {
        onTouchBegan = OnTouchBegan;
        onTouchEnded = OnTouchEnded;
    }

    /// <summary>A point to glide to, the size to reach there, and whether the viewport is raised for the card panel.</summary>
    public sealed record Focus(Vector3 Position, float Zoom, bool ZoomRect);

    /// <summary>Pushed (true) once per drag and on every wheel step.</summary>
    public Observable<bool> OnDragStarted => onDragStarted;

    /// <summary>sqrt(initial size ÷ size) + <see cref="uiZoomAddition"/>.</summary>
    public ReadOnlyReactiveProperty<float> CurrentZoom => currentZoom;

    /// <summary>The render quality index: above 0, the farthest view is 0.7 of <see cref="maxZoom"/>.</summary>
    public int QualityIndex { get; set; }

    public float EffectiveMaxZoom => QualityIndex != 0 ? maxZoom * 0.7f : maxZoom;

    public float Size => mapCamera?.orthographicSize ?? initialCameraSize;

    public Focus? CurrentFocus => objectFocus;

    public bool IsRestoringZoom => restoreZoom;

    public float PreviousZoom => previousZoom;

    public Vector3 Velocity => cameraSpeed;

    public Bounds MapBounds => mapBounds;

    protected override void Awake()
    {
        cachedTransform = Transform;
        mapCamera ??= GetComponent<Camera>();
        initialCameraSize = mapCamera?.orthographicSize ?? 10f;
        QualityIndex = host.Preferences.GetInt("QualityIndex", 0);
        Zoom(initialCameraSize);
    }

    protected override void Start() => mapBounds = map.GetVisibleBounds();

    protected override void OnEnable()
    {
        TouchManager.TouchBeganEvent += onTouchBegan;
        TouchManager.TouchEndedEvent += onTouchEnded;
    }

    protected override void OnDisable()
    {
        touches.Clear();
        resetEventSent = false;
        TouchManager.TouchBeganEvent -= onTouchBegan;
        TouchManager.TouchEndedEvent -= onTouchEnded;
    }

    protected override void OnDestroy()
    {
        onDragStarted.Dispose();
        currentZoom.Dispose();
    }

    /// <summary>Sets the camera's size; every size change goes through here.</summary>
    public void Zoom(float size)
    {
        if (mapCamera is not null) mapCamera.orthographicSize = size;
        currentZoom.Value = MathF.Sqrt(initialCameraSize / size) + uiZoomAddition;
    }

    public void SetFocus(Vector3 pos) => SetFocus(pos, minZoom * 1.5f, true);

    /// <summary>Glides to <paramref name="pos"/> (world); the size before the first of a chain of focuses is kept for the release.</summary>
    public void SetFocus(Vector3 pos, float zoom, bool zoomRect)
    {
        if (objectFocus is null) previousZoom = Size;
        var local = cachedTransform.Parent is { } parent ? parent.InverseTransformPoint(pos) : pos;
        objectFocus = new Focus(local + FocusOffset, zoom, zoomRect);
        restoreZoom = false;
    }

    /// <summary>Releases the focus; the size returns to what it was before the focus began.</summary>
    public void ResetFocus()
    {
        if (objectFocus is not null) restoreZoom = true;
        objectFocus = null;
    }

    private void OnTouchBegan(TouchInfo touch)
    {
        if (tutorial is { ShouldBlockTouches: true }) return;
        if (touches.Count > 1) return;
        for (var i = touches.Count - 1; i >= 0; i--)
            if (touches[i].id == touch.id) touches.RemoveAt(i);
        touches.Add(touch);
    }

    private void OnTouchEnded(TouchInfo touch)
    {
        touches.Remove(touch);
        if (touches.Count == 0) resetEventSent = false;
    }
}
