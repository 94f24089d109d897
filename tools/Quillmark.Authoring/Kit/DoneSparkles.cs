using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>The burst of glittering sparkles a done effect plays beside its glowing copy of the piece.</summary>
public static class DoneSparkles
{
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
        sparkles.sizeOverLifetime.size = new LinearCurve(0.6f, 0f);
        sparkles.colorOverLifetime.enabled = true;
        sparkles.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
        var glitter = sparkleObject.GameObject.AddComponent<ParticleSystemRenderer>();
        glitter.castShadows = false;
        glitter.SharedMaterial = new Material("Additive") { name = materialName, color = Color.White, transparent = true };
        return sparkles;
    }
}
