using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>A car or a walker that a sinkhole can pull in and later put back where it belongs.</summary>
public interface IHoleVictim
{
    /// <summary>Cars are let go after falling; walkers too, but a hole tells them apart (cars first).</summary>
    bool IsCar { get; }
    Rigidbody? MyRigidbody { get; }
    /// <summary>How it was moving when caught, so the fall carries on from there.</summary>
    Vector3 AgentVelocity { get; }
    /// <summary>Stops its own steering: from now on the physics body moves it.</summary>
    void StopAgent();
    /// <summary>Back on its paths (a random waypoint, steering on, body kinematic).</summary>
    void Spawn();
}
