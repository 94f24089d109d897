using System.Numerics;

namespace Quillmark.Engine;

/// <summary>
/// One host's navigation: the surface its agents walk on and the step that moves them, once a frame after the
/// updates (so a behaviour reads the velocity of the last step and its new orders take effect in this one).
/// </summary>
public sealed class NavWorld : IFrameSystem
{
    [ThreadStatic] private static GameHost? cachedHost;
    [ThreadStatic] private static NavWorld? cachedWorld;

    /// <summary>Agents closer than this (beyond their radii) steer round each other.</summary>
    public const float AvoidanceRange = 1.2f;

    private readonly List<NavAgent> agents = new();
    private Vector3[] moves = new Vector3[16];

    private NavWorld(GameHost host) => host.AddSystem(FramePhase.Tweens, this);

    public static NavWorld For(GameHost host)
    {
        if (ReferenceEquals(cachedHost, host)) return cachedWorld!;
        var w = host.GetSystem<NavWorld>() ?? new NavWorld(host);
        cachedHost = host;
        cachedWorld = w;
        return w;
    }

    public NavSurface? Surface { get; set; }

    public IReadOnlyList<NavAgent> Agents => agents;

    internal void Add(NavAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void Remove(NavAgent a) => agents.Remove(a);

    public void Run(GameHost host)
    {
        var surface = Surface;
        var dt = host.Clock.DeltaTime;
        if (surface is null || dt <= 0f) return;
        if (moves.Length < agents.Count) moves = new Vector3[agents.Count * 2];

        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var pos = a.Transform.Position;
            if (!surface.IsOn(pos, a.areaMask))
            {
                a.Velocity = Vector3.Zero;
                moves[i] = pos;
                continue;
            }
            var desired = Desired(a, pos);
            desired += Avoidance(i, a, pos, desired);
            var v = a.Velocity;
            var change = desired - v;
            var maxChange = a.acceleration * dt;
            var len = change.Length();
            if (len > maxChange) change *= maxChange / len;
            v += change;
            var top = MathF.Max(a.speed, 0f);
            var vl = v.Length();
            if (vl > top && vl > 0f) v *= top / vl;
            moves[i] = Step(surface, a, pos, v * dt);
            a.Velocity = (moves[i] - pos) / dt;
        }

        Separate(surface);

        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var target = moves[i];
            target.Y = surface.HeightAt(target);
            var t = a.Transform;
            if (t.Position != target) t.Position = target;
            var v = a.Velocity;
            if (a.updateRotation && v.X * v.X + v.Z * v.Z > 0.01f) Turn(t, v, a.angularSpeed * dt);
        }
    }

    private static Vector3 Desired(NavAgent a, Vector3 pos)
    {
        if (!a.HasPath || a.IsStopped || a.speed <= 0f) return Vector3.Zero;
        // Corners already reached are passed, so a corner a little behind does not pull the agent back.
        while (!a.OnLastCorner && NavAgent.Flat(a.NextCorner - pos).LengthSquared() < 0.04f) a.AdvanceCorner();
        var to = NavAgent.Flat(a.NextCorner - pos);
        var d = to.Length();
        if (a.OnLastCorner)
        {
            if (d <= MathF.Max(a.stoppingDistance, 0.02f)) return Vector3.Zero;
            // Ease in so the agent stops on the point rather than past it.
            var brake = a.speed * a.speed / (2f * MathF.Max(a.acceleration, 0.01f));
            var s = a.speed * MathF.Min(1f, (d - a.stoppingDistance) / MathF.Max(brake, 0.01f));
            return to / d * MathF.Max(s, 0.05f);
        }
        return to / d * a.speed;
    }

    private Vector3 Avoidance(int self, NavAgent a, Vector3 pos, Vector3 desired)
    {
        var push = Vector3.Zero;
        for (var j = 0; j < agents.Count; j++)
        {
            if (j == self) continue;
            var b = agents[j];
            var rel = NavAgent.Flat(b.Transform.Position - pos);
            var dist = rel.Length();
            var reach = a.radius + b.radius + AvoidanceRange;
            if (dist >= reach || dist < 1e-5f) continue;
            var away = -rel / dist;
            var closeness = 1f - dist / reach;
            // Step aside to the right of the other agent when heading at it, so two agents meeting head-on part.
            var heading = desired.LengthSquared() > 1e-4f ? Vector3.Normalize(desired) : Vector3.Zero;
            var towards = Vector3.Dot(heading, -away);
            if (towards > 0f)
            {
                var side = new Vector3(-away.Z, 0f, away.X);
                push += side * (towards * closeness * a.speed);
            }
            push += away * (closeness * closeness * a.speed * 1.5f);
        }
        return push;
    }

    /// <summary>Moves by <paramref name="delta"/> but only onto the agent's areas, sliding along an edge when it meets one.</summary>
    private static Vector3 Step(NavSurface s, NavAgent a, Vector3 pos, Vector3 delta)
    {
        var next = pos + delta;
        if (s.IsOn(next, a.areaMask) && s.Clear(pos, next, a.areaMask)) return next;
        var alongX = new Vector3(pos.X + delta.X, pos.Y, pos.Z);
        if (s.IsOn(alongX, a.areaMask) && s.Clear(pos, alongX, a.areaMask)) return alongX;
        var alongZ = new Vector3(pos.X, pos.Y, pos.Z + delta.Z);
        if (s.IsOn(alongZ, a.areaMask) && s.Clear(pos, alongZ, a.areaMask)) return alongZ;
        return pos;
    }

    /// <summary>Pushes overlapping agents apart, each only as far as its areas allow.</summary>
    private void Separate(NavSurface s)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var b = agents[j];
                    var rel = NavAgent.Flat(moves[j] - moves[i]);
                    var min = a.radius + b.radius;
                    var d2 = rel.LengthSquared();
                    if (d2 >= min * min) continue;
                    var d = MathF.Sqrt(d2);
                    var n = d > 1e-5f ? rel / d : new Vector3(1f, 0f, 0f);
                    var half = n * ((min - d) * 0.5f + 0.001f);
                    var na = moves[i] - half;
                    var nb = moves[j] + half;
                    // Checked along the way too, so a push never carries an agent across a thin obstacle.
                    var aOk = s.IsOn(na, a.areaMask) && s.Clear(moves[i], na, a.areaMask);
                    var bOk = s.IsOn(nb, b.areaMask) && s.Clear(moves[j], nb, b.areaMask);
                    if (aOk && bOk)
                    {
                        moves[i] = na;
                        moves[j] = nb;
                    }
                    else if (aOk)
                    {
                        var full = moves[i] - half * 2f;
                        moves[i] = s.IsOn(full, a.areaMask) && s.Clear(moves[i], full, a.areaMask) ? full : na;
                    }
                    else if (bOk)
                    {
                        var full = moves[j] + half * 2f;
                        moves[j] = s.IsOn(full, b.areaMask) && s.Clear(moves[j], full, b.areaMask) ? full : nb;
                    }
                }
            }
        }
    }

    private static void Turn(Transform t, Vector3 v, float maxDegrees)
    {
        var want = MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
        var e = t.EulerAngles;
        var delta = ((want - e.Y) % 360f + 540f) % 360f - 180f;
        var step = Math.Clamp(delta, -maxDegrees, maxDegrees);
        t.EulerAngles = new Vector3(e.X, e.Y + step, e.Z);
    }
}
