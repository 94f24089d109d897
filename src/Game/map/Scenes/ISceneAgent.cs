using System.Numerics;

namespace Quillmark.Game.Map;

/// <summary>What a map scene's wandering animal steers with: a destination, its speed setting and its velocity.</summary>
public interface ISceneAgent
{
    bool IsOnNavMesh { get; }
    Vector3 Velocity { get; }
    float Speed { get; }
    void SetDestination(Vector3 target);
    void ResetPath();
}
