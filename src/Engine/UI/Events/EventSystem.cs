using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.UI;

/// <summary>
/// Turns this frame's pointer input into UI and scene pointer events. It runs first among the early updates, right
/// after input is polled, so everything later in the frame (the touch manager above all) sees where each pointer is.
/// Hit tests take UI graphics top-most first (canvas order, then hierarchy order with later siblings on top), and only
/// when no graphic takes the point, the nearest collider under the pointer through the event camera.
/// One event system runs per scene; a second one stays idle.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class EventSystem : Behaviour
{
    [SerializeField] private int pixelDragThreshold = 10;
    [SerializeField] private Camera? eventCamera;
    [SerializeField] private int physicsLayerMask = -1;
    [SerializeField] private float physicsMaxDistance = float.PositiveInfinity;

    private readonly List<PointerEventData> pointers = new();
    private readonly Stack<PointerEventData> pool = new();

    /// <summary>The event system of the current scene.</summary>
    public static EventSystem? Current => EngineContext.CurrentScene?.EventSystem;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold
    {
        get => pixelDragThreshold;
        set => pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>The camera for scene hits; the main camera when not set.</summary>
    public Camera? EventCamera
    {
        get => eventCamera ?? Camera.Main;
        set => eventCamera = value;
    }

    /// <summary>Layers scene hits may be on (also limited by the camera's culling mask).</summary>
    public int PhysicsLayerMask
    {
        get => physicsLayerMask;
        set => physicsLayerMask = value;
    }

    public float PhysicsMaxDistance
    {
        get => physicsMaxDistance;
        set => physicsMaxDistance = value > 0 ? value : float.PositiveInfinity;
    }

    /// <summary>Finds colliders under the pointer; without one, pointers only reach UI.</summary>
    public IPhysicsRaycaster? PhysicsRaycaster { get; set; } = WorldPhysicsRaycaster.Instance;

    /// <summary>The pointer records being tracked (the mouse buttons and current touches).</summary>
    public IReadOnlyList<PointerEventData> Pointers => pointers;

    /// <summary>The record of pointer <paramref name="pointerId"/> (mouse −1, touches by finger id), or null.</summary>
    public PointerEventData? GetPointerData(int pointerId)
    {
        for (var i = 0; i < pointers.Count; i++)
            if (pointers[i].PointerId == pointerId) return pointers[i];
        return null;
    }

    public bool TryGetPointerData(int pointerId, out PointerEventData data)
    {
        data = GetPointerData(pointerId)!;
        return data is not null;
    }

    /// <summary>Whether the pointer (the mouse by default) is over a UI graphic that takes pointer hits.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.MouseLeftId) =>
        GetPointerData(pointerId) is { } d && d.PointerCurrentRaycast.IsUI && EngineObject.IsAlive(d.PointerCurrentRaycast.GameObject);

    /// <summary>Whether the mouse is over a UI graphic that takes pointer hits.</summary>
    public bool IsPointerOverUI => IsPointerOverGameObject();

    /// <summary>Any button of the scene was clicked (the desktop plays its click sound from here).</summary>
    public event Action<Button>? ButtonClicked;

    internal void NotifyButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    protected internal override void OnEnable()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        var current = scene.Ui.EventSystem;
        if (current is not null && current != this && current.IsActiveAndEnabled)
        {
            scene.Host.Logger.LogWarning("a second event system on {Path} stays idle; {Current} is the scene's", GameObject.Path, current.GameObject.Path);
            return;
        }
        scene.Ui.EventSystem = this;
    }

    protected internal override void OnDisable()
    {
        var scene = GameObject.Scene;
        if (scene is null || scene.Ui.EventSystem != this) return;
        ReleaseAll();
        scene.Ui.EventSystem = null;
    }

    protected internal override void EarlyUpdate()
    {
        var scene = GameObject.Scene;
        if (scene is null || scene.Ui.EventSystem != this) return;
        Process(scene.Host.Input, (float)scene.Host.Clock.UnscaledTime);
    }

    private PointerEventData GetOrCreate(int id)
    {
        var d = GetPointerData(id);
        if (d is not null) return d;
        d = pool.Count > 0 ? pool.Pop() : new PointerEventData(id);
        d.PointerId = id;
        pointers.Add(d);
        return d;
    }

    private void Remove(PointerEventData d)
    {
        pointers.Remove(d);
        d.Clear();
        pool.Push(d);
    }

    /// <summary>Lets go of every pointer: pressed objects get their release, hovered ones their exit.</summary>
    private void ReleaseAll()
    {
        for (var i = pointers.Count - 1; i >= 0; i--)
        {
            var d = pointers[i];
            if (d.IsPressed) Execute(d.PointerPress, d, UpCall);
            if (d.Dragging) Execute(d.PointerDrag, d, EndDragCall);
            HandleEnterExit(d, null);
            Remove(d);
        }
    }
}
