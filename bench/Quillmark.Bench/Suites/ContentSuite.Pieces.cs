using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Bench.Suites;

/// <summary>A row of pieces; counts the events its pieces send.</summary>
public sealed class BenchRow : Behaviour
{
    public string label = "";
    [NonSerializedField] public int Hits;

    public void Hit() => Hits++;
}

/// <summary>A piece with the mix of fields a level object has: numbers, a vector, a list, a reference and an event.</summary>
public sealed class BenchPiece : Behaviour
{
    public int count;
    public float speed = 1f;
    public Vector3 offset;
    public List<float> steps = new();
    public Transform? row;
    public SceneEvent onHit = new();
}
