/*
 * Supplies two test doubles for pointer input: a behaviour that records the callbacks it receives,
 * and a raycaster that tests rays against the spheres of one scene. The probe's handlers go
 * through Add, so Log keeps the order of the calls and Last the data of the newest one. The
 * raycaster stores no hits between calls, only how often it was asked and with which mask.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

/// <summary>Writes every pointer callback it gets as "kind@object".</summary>
internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Log = new();
    public PointerEventData? Last;

    private void Add(string kind, PointerEventData d)
    {
        Last = d;
        Log.Add($"{kind}@{Name}");
    }

    /// <summary>
    /// The "@" ends the match at the full kind, so a longer kind that begins with the same letters
    /// is not counted.
    /// </summary>
    public int Count(string kind) => Log.Count(l => l.StartsWith(kind + "@", StringComparison.Ordinal));

    public void OnPointerDown(PointerEventData eventData) => Add("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Add("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Add("click", eventData);
    public void OnPointerEnter(PointerEventData eventData) => Add("enter", eventData);
    public void OnPointerExit(PointerEventData eventData) => Add("exit", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Add("begindrag", eventData);
    public void OnDrag(PointerEventData eventData) => Add("drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Add("enddrag", eventData);
}

/// <summary>Casts against every <see cref="SphereCollider"/> of the scene, nearest first.</summary>
internal sealed class FakePhysics(Scene scene) : IPhysicsRaycaster
{
    public int Casts;
    public int LastMask;

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out Collider? collider, out Vector3 point, out float distance)
    {
        Casts++;
        LastMask = layerMask;
        collider = null;
        point = default;
        distance = float.PositiveInfinity;
        foreach (var ball in scene.FindAll<SphereCollider>())
        {
            if ((layerMask & (1 << ball.GameObject.Layer)) == 0) continue;
            // Solves the ray and sphere equation in the short form that needs a direction of
            // length 1. From z = -10 towards a ball of radius 1 at the origin, b = -10, c = 99 and
            // disc = 1, so t = 10 - 1 = 9.
            var oc = ray.Origin - ball.Transform.Position;
            var b = Vector3.Dot(oc, ray.Direction);
            var c = oc.LengthSquared() - ball.radius * ball.radius;
            var disc = b * b - c;
            if (disc < 0) continue;
            var t = -b - MathF.Sqrt(disc);
            // Only the near root is used, so a ray that starts inside a ball misses it. At equal
            // distances the ball found first stays.
            if (t < 0 || t > maxDistance || t >= distance) continue;
            distance = t;
            collider = ball;
            point = ray.GetPoint(t);
        }
        return collider is not null;
    }
}
