/*
 * Sets up the town's particle systems in code. Smoke, Spray and Fireworks each add a child to the
 * given parent, configure a system and its renderer, and return the system so that the caller can
 * adjust it, as TownBuilder does to stop its fireworks from looping and from playing on awake.
 * UpgradeEffect instead joins two systems made by DoneEffectParts under one builder component.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The town's particle effects: chimney smoke, fountain spray, fireworks and the sparkles of a new part.</summary>
public static class TownEffects
{
    /// <summary>Soft puffs rising from <paramref name="position"/> for as long as the object is shown.</summary>
    public static ParticleSystem Smoke(Transform parent, Vector3 position, float scale = 1f)
    {
        var t = Child(parent, "Smoke", position);
        var ps = t.GameObject.AddComponent<ParticleSystem>();
        ps.main.duration = 2f;
        ps.main.looping = true;
        ps.main.playOnAwake = true;
        ps.main.startLifetime = new MinMaxFloat(2.2f, 3f);
        // The scale enlarges speed, size and the cone's radius but not lifetime or rate, so a
        // plume at scale 2 climbs about twice as high with the same number of puffs.
        ps.main.startSpeed = new MinMaxFloat(0.6f * scale, 0.9f * scale);
        ps.main.startSize = new MinMaxFloat(0.35f * scale, 0.55f * scale);
        ps.main.startColor = new MinMaxColor(Color.Hex("#FFFFFF").WithAlpha(0.85f), Color.Hex("#E6E9EF").WithAlpha(0.8f));
        ps.main.gravityModifier = -0.02f;
        // At 4 puffs a second, each living at most 3 seconds, about 12 are alive at once, well
        // under this cap.
        ps.main.maxParticles = 24;
        ps.emission.rateOverTime = 4f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.12f * scale;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new LinearCurve(0.6f, 2.2f);
        ps.colorOverLifetime.enabled = true;
        // Transparent at birth and at death, so puffs neither pop in nor vanish abruptly.
        ps.colorOverLifetime.color = new Gradient { keys = { new(0f, Color.White.WithAlpha(0f)), new(0.15f, Color.White), new(1f, Color.White.WithAlpha(0f)) } };
        var renderer = t.GameObject.AddComponent<ParticleSystemRenderer>();
        renderer.castShadows = false;
        return ps;
    }

    /// <summary>Water thrown up from a fountain's spout and falling back.</summary>
    public static ParticleSystem Spray(Transform parent, Vector3 position, float height)
    {
        var t = Child(parent, "Spray", position);
        var ps = t.GameObject.AddComponent<ParticleSystem>();
        // The factor 0.6 has to match gravityModifier below, since launch speed and lifetime are
        // both worked out from it.
        var g = 0.6f * 9.81f;
        // The launch speed that just reaches the height, from v² = 2gh: about 3.43 for a height of
        // 1. The height must be positive; zero gives no speed or lifetime, and a negative one
        // gives NaN.
        var speed = MathF.Sqrt(2f * g * height);
        ps.main.duration = 1f;
        ps.main.looping = true;
        // The flight up and back takes 2v / g, cut here to 90%: about 1.05 seconds for a height of
        // 1. The fastest drops end while still falling, at 0.36 of the height; the slowest have
        // just dropped past the spout.
        ps.main.startLifetime = 2f * speed / g * 0.9f;
        ps.main.startSpeed = new MinMaxFloat(speed * 0.85f, speed);
        ps.main.startSize = new MinMaxFloat(0.12f, 0.22f);
        ps.main.startColor = new MinMaxColor(Color.Hex("#DFF4FF"), Color.Hex("#9AD3F5"));
        ps.main.gravityModifier = 0.6f;
        ps.main.maxParticles = 80;
        ps.emission.rateOverTime = 30f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 10f;
        ps.shape.radius = 0.05f;
        var renderer = t.GameObject.AddComponent<ParticleSystemRenderer>();
        renderer.castShadows = false;
        return ps;
    }

    /// <summary>Bursts of coloured sparks over <paramref name="position"/>, again and again.</summary>
    public static ParticleSystem Fireworks(Transform parent, Vector3 position, params Color[] colors)
    {
        var t = Child(parent, "Fireworks", position);
        var ps = t.GameObject.AddComponent<ParticleSystem>();
        ps.main.duration = 1.6f;
        ps.main.looping = true;
        ps.main.startLifetime = new MinMaxFloat(0.7f, 1.1f);
        ps.main.startSpeed = new MinMaxFloat(2.2f, 3.2f);
        ps.main.startSize = new MinMaxFloat(0.15f, 0.3f);
        // Takes the first and last colours as the two ends. A single colour serves as both, and an
        // empty list throws.
        ps.main.startColor = new MinMaxColor(colors[0], colors[^1]);
        ps.main.gravityModifier = 0.25f;
        // A spark lives at most 1.1 seconds, so only neighbouring bursts overlap: at most 45 + 35
        // = 80 are alive.
        ps.main.maxParticles = 120;
        // With no steady flow, sparks come only from the bursts, which stay 0.8 seconds apart
        // across the 1.6 second loop too.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 45));
        ps.emission.bursts.Add(new ParticleBurst(0.8f, 35));
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 0.2f;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new LinearCurve(1f, 0.2f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
        var renderer = t.GameObject.AddComponent<ParticleSystemRenderer>();
        renderer.castShadows = false;
        renderer.SharedMaterial = new Material("Additive") { name = "Fireworks", color = Color.White, transparent = true };
        return ps;
    }

    /// <summary>
    /// The effect a bought part grows in with: a fading copy of the part (shaped at run time) and sparkles leaving
    /// its surface.
    /// </summary>
    public static DoneEffectBuilder UpgradeEffect(Transform parent)
    {
        var fx = Child(parent, "Upgrade Effect");
        var main = DoneEffectParts.AddGlow(fx, "Upgrade Glow", 1.15f);

        var sparkles = DoneEffectParts.Add(fx, "Upgrade Sparkle", new MinMaxFloat(0.4f, 0.8f), new MinMaxFloat(0.12f, 0.35f), new MinMaxFloat(1.2f, 3f),
            radius: 0.8f, maxParticles: 60, burst: 36);

        // Comes after both systems are made, because it holds references to them.
        var builder = fx.GameObject.AddComponent<DoneEffectBuilder>();
        builder.customName = "Upgrade";
        builder.CreateMeshAtRuntime = true;
        builder.mainSystem = main;
        builder.helperSystem = sparkles;
        return builder;
    }
}
