using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quillmark.Engine;

public sealed partial class PhysicsWorld
{
    private struct RawHit
    {
        public RigidBodyShape Shape;
        public float Distance;
        public JVector Normal;
    }

    // Filters are made once; the current query's settings sit in fields so that no closure is needed per cast.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;
    private readonly List<RawHit> rawHits = new();
    private int queryMask;
    private bool queryTriggers;

    /// <summary>The nearest collider on the ray; see <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        if (!BeginQuery(ray, maxDistance, layerMask, out var max)) return false;
        if (!world.DynamicTree.RayCast(ray.Origin, ray.Direction, max, rayPre, rayPostNearest, out var proxy, out var normal, out var lambda))
            return false;
        var c = proxy is RigidBodyShape s ? OwnerOf(s) : null;
        if (c is null) return false;
        hit = new RaycastHit(c, ray.Origin + ray.Direction * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/>; see <see cref="Physics.RaycastAll"/>.</summary>
    public int RaycastAll(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        if (results.Length == 0 || !BeginQuery(ray, maxDistance, layerMask, out var max)) return 0;
        rawHits.Clear();
        // The collecting filter refuses every hit, so the tree keeps walking and shows it all of them.
        world.DynamicTree.RayCast(ray.Origin, ray.Direction, max, rayPre, rayPostAll, out _, out _, out _);
        var count = 0;
        for (var i = 0; i < rawHits.Count; i++)
        {
            var raw = rawHits[i];
            var c = OwnerOf(raw.Shape);
            if (c is null) continue;
            var hit = new RaycastHit(c, ray.Origin + ray.Direction * raw.Distance, Vector3.Normalize(raw.Normal), raw.Distance);
            count = InsertByDistance(results, count, hit);
        }
        rawHits.Clear();
        return count;
    }

    /// <summary>Keeps one hit per collider (its nearest) in order of distance; when full, the farthest falls off.</summary>
    private static int InsertByDistance(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(results[i].Collider, hit.Collider)) continue;
            if (results[i].Distance <= hit.Distance) return count;
            for (var j = i; j < count - 1; j++) results[j] = results[j + 1];
            count--;
            break;
        }
        var at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        if (at >= results.Length) return count;
        var end = Math.Min(count, results.Length - 1);
        for (var j = end; j > at; j--) results[j] = results[j - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    private bool BeginQuery(in Ray ray, float maxDistance, int layerMask, out float max)
    {
        max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (IsDisposed || !(maxDistance > 0f) || ray.Direction == Vector3.Zero) return false;
        EnsureSynced();
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        return true;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        var c = OwnerOf(s);
        if (c is null || (!queryTriggers && c.BuiltTrigger)) return false;
        var go = c.GameObjectOrNull;
        return go is not null && (queryMask & (1 << go.Layer)) != 0;
    }

    // A ray that starts inside a shape reports it at distance zero without a normal; such shapes are not hit.
    private static bool AcceptNearest(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Normal.LengthSquared() > 0f && result.Entity is RigidBodyShape s)
            rawHits.Add(new RawHit { Shape = s, Distance = result.Lambda, Normal = result.Normal });
        return false;
    }
}
