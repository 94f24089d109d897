using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

/// <summary>
/// Draws a particle system as sprite quads on a canvas. The scene renderer draws particles in the 3D pass, which
/// does not fit a canvas; give the system a disabled particle renderer so only this graphic shows it.
/// </summary>
public sealed class UIParticles : Graphic
{
    /// <summary>The simulated system; the one on this object when not set.</summary>
    public ParticleSystem? system;

    /// <summary>Each particle's picture; a plain quad without one.</summary>
    public Sprite? sprite;

    private int drawnCount = -1;

    private ParticleSystem? System => system ??= GetComponent<ParticleSystem>();

    public override Texture2D? MainTexture => sprite?.Texture;

    protected override void LateUpdate()
    {
        // Particles move every frame they live; a system that has gone quiet needs no rebuild.
        var count = System?.ParticleCount ?? 0;
        if (count == 0 && drawnCount == 0) return;
        drawnCount = count;
        SetVerticesDirty();
    }

    protected override void PopulateMesh(UiMesh m, Rect r)
    {
        var ps = System;
        if (ps is null || ps.ParticleCount == 0) return;
        var toWorld = ps.SimulationToWorld;
        var sizeToWorld = ps.SizeToWorld;
        var worldToLocal = Transform.WorldToLocalMatrix;
        var lossy = Transform.LossyScale;
        var unitsPerWorld = lossy.X != 0f ? 1f / MathF.Abs(lossy.X) : 1f;
        var particles = ps.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var world = Vector3.Transform(p.position, toWorld);
            var local = Vector3.Transform(world, worldToLocal);
            var h = p.size * sizeToWorld * unitsPerWorld * 0.5f;
            if (!(h > 0f)) continue;
            var c = new Vector2(local.X, local.Y);
            m.AddQuad(c - new Vector2(h), c + new Vector2(h), new Vector2(0, 1), new Vector2(1, 0));
        }
    }
}
