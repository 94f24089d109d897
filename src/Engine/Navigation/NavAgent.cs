using System.Numerics;

namespace Quillmark.Engine;

/// <summary>
/// Moves its object over the scene's navigation surface towards a destination: it follows a smoothed path at
/// <see cref="speed"/>, eases in and out, keeps clear of other agents, and never steps onto a cell outside
/// <see cref="areaMask"/>. The movement runs after the frame's updates (<see cref="NavWorld"/>).
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees a second the object turns towards where it goes.</summary>
    public float angularSpeed = 540f;
    public float stoppingDistance;
    public float radius = 0.3f;
    public int areaMask = NavAreas.All;
    public bool updateRotation = true;

    // Room for a long winding path, so planning one never grows the list.
    private readonly List<Vector3> corners = new(128);
    private int cornerIndex;

    /// <summary>The velocity of the last step (zero while stopped or off the surface).</summary>
    public Vector3 Velocity { get; internal set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    /// <summary>A stopped agent keeps its path but stands still until it is resumed.</summary>
    public bool IsStopped { get; set; }

    public IReadOnlyList<Vector3> Corners => corners;

    internal int CornerIndex => cornerIndex;

    internal NavWorld? World { get; private set; }

    public NavSurface? Surface => World?.Surface;

    /// <summary>Switched on, and standing on a cell of its areas.</summary>
    public bool IsOnSurface => IsActiveAndEnabled && Surface is { } s && s.IsOn(Transform.Position, areaMask);

    /// <summary>Ground distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var p = Transform.Position;
            var d = 0f;
            for (var i = cornerIndex; i < corners.Count; i++)
            {
                d += Flat(corners[i] - p).Length();
                p = corners[i];
            }
            return d;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/>; false (and no path) when none can be found.</summary>
    public bool SetDestination(Vector3 target)
    {
        var surface = Surface;
        if (surface is null || !IsActiveAndEnabled)
        {
            HasPath = false;
            return false;
        }
        Destination = target;
        var ok = surface.FindPath(Transform.Position, target, areaMask, corners) == NavPathStatus.Complete;
        HasPath = ok;
        cornerIndex = corners.Count > 1 ? 1 : 0;
        if (!ok) corners.Clear();
        return ok;
    }

    /// <summary>Stands still on the spot at once: the path is dropped and the velocity is zero.</summary>
    public void Halt()
    {
        ResetPath();
        Velocity = Vector3.Zero;
    }

    public void ResetPath()
    {
        HasPath = false;
        corners.Clear();
        cornerIndex = 0;
    }

    /// <summary>Puts the agent at a point at once, dropping its path; false when the point is off its areas.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        var s = Surface;
        if (s is not null) position.Y = s.HeightAt(position);
        Transform.Position = position;
        return s is not null && s.IsOn(position, areaMask);
    }

    /// <summary>The nearest point of the agent's areas within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 near, float maxDistance, out Vector3 hit)
    {
        hit = near;
        return Surface is { } s && s.SamplePosition(near, maxDistance, areaMask, out hit);
    }

    protected internal override void OnEnable()
    {
        World = NavWorld.For(Host);
        World.Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.Remove(this);
        Velocity = Vector3.Zero;
    }

    internal Vector3 NextCorner => corners[cornerIndex];

    internal bool OnLastCorner => cornerIndex >= corners.Count - 1;

    internal void AdvanceCorner()
    {
        if (cornerIndex < corners.Count - 1) cornerIndex++;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
