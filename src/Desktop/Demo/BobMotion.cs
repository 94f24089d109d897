/*
 * Floats and spins a transform around the position it had at the first update, which stays the
 * centre from then on.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Desktop.Demo;

/// <summary>A gentle float and spin, driven by its animator ("Bob" scales the height, "Celebrate" adds a hop).</summary>
public sealed class BobMotion : Behaviour, IAnimatorMotion
{
    public float height = 0.12f;
    public float cyclesPerSecond = 0.6f;
    public float spinDegreesPerSecond = 40f;

    private Vector3 rest;
    private float phase;
    private float hop;
    private bool started;

    public void UpdateMotion(Animator animator, float deltaTime)
    {
        var t = Transform;
        // Each update overwrites LocalPosition from rest, so moves made elsewhere after this point
        // are lost.
        if (!started)
        {
            rest = t.LocalPosition;
            started = true;
        }
        if (animator.ConsumeTrigger("Celebrate")) hop = 1f;
        // Runs from 1 to 0 in two thirds of a second; the half sine below lifts by 0.5 at hop 0.5
        // and lands at 0.
        hop = MathF.Max(0f, hop - deltaTime * 1.5f);
        phase += deltaTime * cyclesPerSecond * MathF.Tau;
        var amount = animator.HasParameter("Bob") ? animator.GetFloat("Bob") : 1f;
        var y = MathF.Sin(phase) * height * amount + MathF.Sin(hop * MathF.PI) * 0.5f;
        t.LocalPosition = rest + new Vector3(0, y, 0);
        t.Rotate(0, spinDegreesPerSecond * deltaTime, 0, Space.World);
    }
}
