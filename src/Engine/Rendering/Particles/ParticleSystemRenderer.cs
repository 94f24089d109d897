/*
 * Holds how a particle system is drawn and works out the world box around its living particles.
 * Bounds finds the system through System, then converts each particle with the system's
 * SimulationToWorld and SizeToWorld.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering;

public enum ParticleRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard,
    /// <summary>Each particle drawn as <see cref="ParticleSystemRenderer.mesh"/>.</summary>
    Mesh,
}

/// <summary>How the particle system on the same object is drawn. A system without one draws as soft billboards.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    public Mesh? mesh;

    private ParticleSystem? system;

    public ParticleSystem? System
    {
        get
        {
            // A failed lookup is not remembered, so a system added later is still found.
            if (system is null || system.IsDestroyed) system = GameObjectOrNull?.GetComponent<ParticleSystem>();
            return system;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var ps = System;
            // With no particles there is no span[0] to start from, so the box is a point at the
            // object.
            if (ps is null || ps.ParticleCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = ps.SimulationToWorld;
            var scale = ps.SizeToWorld;
            var span = ps.Particles;
            // Starts at a particle so the box does not stretch to the world origin.
            var b = new Bounds(Vector3.Transform(span[0].position, m), Vector3.Zero);
            for (var i = 0; i < span.Length; i++)
            {
                var p = Vector3.Transform(span[i].position, m);
                var h = new Vector3(span[i].size * scale * 0.5f);
                b.Encapsulate(p - h);
                b.Encapsulate(p + h);
            }
            return b;
        }
    }
}
