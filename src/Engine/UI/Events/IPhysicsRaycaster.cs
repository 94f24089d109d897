namespace Quillmark.Engine.UI;

/// <summary>
/// How the event system asks the physics world for the nearest collider along a camera ray. The physics module
/// provides the implementation; the event system only needs the nearest hit.
/// </summary>
public interface IPhysicsRaycaster
{
    /// <summary>The nearest enabled collider on a layer in <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    bool Raycast(Ray ray, float maxDistance, int layerMask, out Collider? collider, out System.Numerics.Vector3 point, out float distance);
}
