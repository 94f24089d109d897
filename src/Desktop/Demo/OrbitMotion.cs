using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Desktop.Demo;

/// <summary>Circles its parent's origin, bobbing a little: a firefly for the trail renderer to follow.</summary>
public sealed class OrbitMotion : Behaviour
{
    public float radius = 0.9f;
    public float degreesPerSecond = 110f;
    public float bob = 0.25f;

    private float angle;

    protected internal override void Update()
    {
        angle += degreesPerSecond * Time.DeltaTime;
        var a = angle * Mathf.Deg2Rad;
        Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * bob, MathF.Sin(a) * radius);
    }
}
