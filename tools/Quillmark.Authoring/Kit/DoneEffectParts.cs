/*
 * Builds the two particle systems of a done effect. AddGlow puts one motionless particle on the
 * effect's own object, while Add puts a burst of moving sparkles on a child of it, so both can
 * serve one effect transform without sharing a component. Both only configure and return their
 * system: it neither loops nor plays on awake, so nothing shows until something plays it.
 */
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>A done effect's parts: the glowing copy of the piece that swells and fades, and the burst of sparkles beside it.</summary>
public static class DoneEffectParts
{
    /// <summary>The glowing copy on <paramref name="fx"/> itself, growing to <paramref name="growTo"/> of its size as it fades.</summary>
    public static ParticleSystem AddGlow(Transform fx, string materialName, float growTo)
    {
        var main = fx.GameObject.AddComponent<ParticleSystem>();
        main.main.duration = 0.6f;
        main.main.looping = false;
        main.main.playOnAwake = false;
        main.main.startLifetime = 0.5f;
        main.main.startSpeed = 0f;
        main.main.startSize = 1f;
        main.main.startColor = Color.Hex("#FFF7D6").WithAlpha(0.85f);
        // A ceiling of one, no steady rate and a burst of one at time 0 give a single copy per
        // play. With zero speed and the shape off, it stays where the piece is.
        main.main.maxParticles = 1;
        main.emission.rateOverTime = 0f;
        main.emission.bursts.Add(new ParticleBurst(0f, 1));
        main.shape.enabled = false;
        main.sizeOverLifetime.enabled = true;
        // The size multiplier runs from 1 to growTo over the particle's life, so 1.3 ends it 30%
        // larger.
        main.sizeOverLifetime.size = new LinearCurve(1f, growTo);
        main.colorOverLifetime.enabled = true;
        main.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
        var ghost = fx.GameObject.AddComponent<ParticleSystemRenderer>();
        // Mesh mode draws the particle as a solid shape instead of a flat sprite; which mesh is
        // not decided here.
        ghost.renderMode = ParticleRenderMode.Mesh;
        ghost.castShadows = false;
        ghost.SharedMaterial = new Material("Ghost") { name = materialName, color = Color.Hex("#FFF3C4").WithAlpha(0.7f), transparent = true };
        return main;
    }

    /// <summary>Adds the "Sparkles" child of <paramref name="fx"/>; the lifetime, size and speed ranges tune it to the piece.</summary>
    public static ParticleSystem Add(Transform fx, string materialName, MinMaxFloat lifetime, MinMaxFloat size, MinMaxFloat speed,
        float radius, int maxParticles, int burst)
    {
        var sparkleObject = LevelBuilder.Child(fx, "Sparkles");
        var sparkles = sparkleObject.GameObject.AddComponent<ParticleSystem>();
        sparkles.main.duration = 1f;
        sparkles.main.looping = false;
        sparkles.main.playOnAwake = false;
        sparkles.main.startLifetime = lifetime;
        sparkles.main.startSize = size;
        sparkles.main.startSpeed = speed;
        sparkles.shape.radius = radius;
        sparkles.main.startColor = new MinMaxColor(Palette.LampOn, Color.White);
        sparkles.main.gravityModifier = 0.15f;
        sparkles.main.maxParticles = maxParticles;
        sparkles.emission.rateOverTime = 0f;
        sparkles.emission.bursts.Add(new ParticleBurst(0f, burst));
        sparkles.sizeOverLifetime.enabled = true;
        // Multiplies the start size, so a sparkle of size 0.1 begins at 0.06 and shrinks to
        // nothing as its alpha reaches zero.
        sparkles.sizeOverLifetime.size = new LinearCurve(0.6f, 0f);
        sparkles.colorOverLifetime.enabled = true;
        sparkles.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
        var glitter = sparkleObject.GameObject.AddComponent<ParticleSystemRenderer>();
        glitter.castShadows = false;
        glitter.SharedMaterial = new Material("Additive") { name = materialName, color = Color.White, transparent = true };
        return sparkles;
    }
}
