using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>What is under a pointer: a UI graphic, or a collider seen through the event camera.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    /// <summary>The graphic hit, for UI hits.</summary>
    public Graphic? Graphic;
    /// <summary>The collider hit, for scene hits.</summary>
    public Collider? Collider;
    /// <summary>Distance along the camera ray for scene hits; 0 for UI.</summary>
    public float Distance;
    /// <summary>The hit point in world space (screen pixels for UI).</summary>
    public Vector3 WorldPosition;
    public Vector2 ScreenPosition;
    /// <summary>The render order of the canvas hit (UI only).</summary>
    public int SortingOrder;

    public readonly bool IsValid => GameObject is not null;

    /// <summary>True for a hit on a UI graphic.</summary>
    public readonly bool IsUI => Graphic is not null;

    public void Clear() => this = default;

    public override readonly string ToString() => GameObject is null ? "(nothing)" : IsUI ? $"UI {GameObject.Path}" : $"scene {GameObject.Path} at {Distance:0.##}";
}
