using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.UI;

/// <summary>
/// The root of a tree of UI elements, drawn over the screen. A root canvas sizes its rectangle to the window through its
/// scaler, so one canvas unit is one pixel times <see cref="ScaleFactor"/> and world positions of UI elements are screen
/// pixels (origin bottom-left). Canvases draw in increasing <see cref="SortingOrder"/>; a nested canvas joins its
/// parent's order unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private int sortingOrder;
    [SerializeField] private bool overrideSorting;
    [SerializeField] private Camera? worldCamera;

    private CanvasScaler? scaler;
    private int lastWidth = -1, lastHeight = -1, lastScalerVersion = -1;
    private float scaleFactor = 1f;

    /// <summary>Draw and hit order among canvases: higher is on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>A nested canvas with this set sorts by its own order instead of drawing inside its parent.</summary>
    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    /// <summary>
    /// The camera handed to conversions and raycast filters. Canvases are always laid over the screen in pixel space,
    /// so conversions between the screen and a canvas do not depend on it; it is kept for callers that pass it on.
    /// </summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set => worldCamera = value;
    }

    /// <summary>Screen pixels per canvas unit (of the root canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (root.Transform is RectTransform rt) rt.EnsureLayout();
            return root.scaleFactor;
        }
    }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p is not null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Sorts on its own: a root canvas, or a nested one that overrides sorting.</summary>
    internal bool IsSortingRoot => overrideSorting || IsRootCanvas;

    /// <summary>The order this canvas draws in: its own for a sorting root, else the order of the canvas it draws inside.</summary>
    public int RenderOrder => SortingCanvas.sortingOrder;

    /// <summary>The canvas this one draws as part of: itself when it sorts on its own, else the nearest one above that does.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.IsSortingRoot) c = c.FindParentCanvas()!;
            return c;
        }
    }

    internal CanvasScaler? Scaler
    {
        get => scaler;
        set
        {
            scaler = value;
            lastScalerVersion = -1;
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>The nearest enabled canvas on <paramref name="t"/> or above it.</summary>
    public static Canvas? FindFor(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        scene.Ui.AddCanvas(this);
        var s = GetComponent<CanvasScaler>();
        if (s is not null && s.Enabled) Scaler = s;
        if (Transform is RectTransform rt)
        {
            rt.DrivingCanvas = this;
            lastWidth = -1;
        }
        else scene.Host.Logger.LogWarning("canvas on {Path} has no rect transform and lays nothing out", GameObject.Path);
    }

    protected internal override void OnDisable()
    {
        GameObject.Scene?.Ui.RemoveCanvas(this);
        if (Transform is RectTransform rt && rt.DrivingCanvas == this) rt.DrivingCanvas = null;
    }

    /// <summary>Sizes a root canvas's rectangle to the screen: centred, screen ÷ scale in units, scaled by the factor.</summary>
    internal void DriveRoot(RectTransform rt)
    {
        var platform = GameObject.Scene?.Host.Platform ?? EngineContext.Current?.Platform;
        if (platform is null) return;
        int w = platform.ScreenWidth, h = platform.ScreenHeight;
        var scalerVersion = scaler is { Enabled: true } ? scaler.Version : 0;
        if (w == lastWidth && h == lastHeight && scalerVersion == lastScalerVersion) return;
        lastWidth = w;
        lastHeight = h;
        lastScalerVersion = scalerVersion;
        scaleFactor = scaler is { Enabled: true } ? scaler.ComputeScale(w, h) : CanvasScaler.DefaultScale(w, h);
        if (!(scaleFactor > 0) || !float.IsFinite(scaleFactor)) scaleFactor = 1f;
        var screen = new Vector2(Math.Max(w, 0), Math.Max(h, 0));
        rt.SetDriven(screen * 0.5f, screen / scaleFactor, scaleFactor);
    }

    /// <summary>Runs the UI layout of the current scene now (layout groups, then every rectangle).</summary>
    public static void ForceUpdateCanvases()
    {
        var scene = EngineContext.CurrentScene;
        if (scene is not null) UiLayoutSystem.RunLayout(scene);
    }
}
