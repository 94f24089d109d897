using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>
/// Steering for a map scene's animal until it walks on the town's navigation: straight toward the destination at
/// <see cref="speed"/>, turning to face its way, and never farther than <see cref="homeRadius"/> from where it began,
/// so it keeps to the patch of grass its scene was placed on.
/// </summary>
public sealed class SceneWalker : Behaviour, ISceneAgent
{
    public float speed = 1.2f;
    public float homeRadius = 3f;
    public float stoppingDistance = 0.05f;

    private Vector3 home;
    private Vector3 destination;
    private bool hasPath;
    private Vector3 velocity;

    public bool IsOnNavMesh => true;

    public Vector3 Velocity => velocity;

    public float Speed => speed;

    public bool HasPath => hasPath;

    public Vector3 Destination => destination;

    protected override void Awake() => home = Transform.LocalPosition;

    public void SetDestination(Vector3 target)
    {
        var local = Transform.Parent is { } p ? p.InverseTransformPoint(target) : target;
        var away = new Vector3(local.X - home.X, 0f, local.Z - home.Z);
        if (away.LengthSquared() > homeRadius * homeRadius) away = Vector3.Normalize(away) * homeRadius;
        destination = new Vector3(home.X + away.X, home.Y, home.Z + away.Z);
        hasPath = true;
    }

    public void ResetPath()
    {
        hasPath = false;
        velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!hasPath)
        {
            velocity = Vector3.Zero;
            return;
        }
        var to = destination - Transform.LocalPosition;
        to.Y = 0f;
        var left = to.Length();
        if (left <= stoppingDistance)
        {
            velocity = Vector3.Zero;
            return;
        }
        var step = MathF.Min(left, speed * Time.DeltaTime);
        var dir = to / left;
        Transform.LocalPosition += dir * step;
        Transform.LocalRotation = Rotations.LookRotation(dir);
        velocity = Time.DeltaTime > 0f ? dir * speed : Vector3.Zero;
    }
}
