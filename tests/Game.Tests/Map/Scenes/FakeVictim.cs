using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>A car or walker on a "road" far from any hole: putting it back moves it there, steering on, body kinematic.</summary>
sealed class FakeVictim : Behaviour, IHoleVictim
{
    public bool isCar = true;
    public Vector3 road = new(30f, 0.5f, 30f);
    public Vector3 velocity = new(1f, 0f, 0f);

    public bool Steering { get; private set; } = true;
    public int Spawns { get; private set; }

    public bool IsCar => isCar;
    public Rigidbody? MyRigidbody => GetComponent<Rigidbody>();
    public Vector3 AgentVelocity => velocity;

    public void StopAgent() => Steering = false;

    public void Spawn()
    {
        Spawns++;
        Steering = true;
        var body = MyRigidbody!;
        body.isKinematic = true;
        body.Velocity = Vector3.Zero;
        body.Position = road;
    }
}
