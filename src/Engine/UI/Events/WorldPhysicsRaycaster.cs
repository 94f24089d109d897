/*
 * Answers the event system's ray queries by forwarding them to the static Physics class and
 * unpacking its hit into the out parameters.
 */
namespace Quillmark.Engine.UI;

/// <summary>The event system's default: the host's physics world.</summary>
public sealed class WorldPhysicsRaycaster : IPhysicsRaycaster
{
    /// <summary>
    /// Holds no state, so one instance can serve all event systems.
    /// </summary>
    public static readonly WorldPhysicsRaycaster Instance = new();

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out Collider? collider, out System.Numerics.Vector3 point, out float distance)
    {
        if (Physics.Raycast(ray, out var hit, maxDistance, layerMask))
        {
            collider = hit.Collider;
            point = hit.Point;
            distance = hit.Distance;
            return true;
        }
        collider = null;
        point = default;
        // On a miss the distance is infinite, so it never compares as nearer than a real hit.
        distance = float.PositiveInfinity;
        return false;
    }
}
