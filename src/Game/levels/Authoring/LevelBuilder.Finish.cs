/*
 * Gives the level under construction its finish sequence: roots that hop, confetti and a rosette.
 * It is all written into Level to be played later; nothing starts here. Hop and Confetti add to
 * what is already there, while HopTiming and Rosette overwrite, so their last call wins. Rosette
 * reads the camera's rotation at once, so the camera must be turned before it is called.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels.Authoring;

public sealed partial class LevelBuilder
{
    /// <summary>These hop one after another in the finish sequence, after the ones added before.</summary>
    public LevelBuilder Hop(params Transform[] roots)
    {
        Level.jumpRoots.AddRange(roots);
        return this;
    }

    /// <summary>Timing of the finish hops: one hop's seconds, seconds between starts, first height, height added per hop.</summary>
    public LevelBuilder HopTiming(float duration, float delay, float startAmplitude, float amplitudeIncrease)
    {
        Level.jumpDuration = duration;
        Level.jumpDelay = delay;
        Level.jumpStartAmplitude = startAmplitude;
        Level.jumpAmplitudeIncrease = amplitudeIncrease;
        return this;
    }

    /// <summary>A burst of confetti at <paramref name="position"/>, started by the finish sequence.</summary>
    public ParticleSystem Confetti(Vector3 position, params Color[] colors)
    {
        var t = Child(Effects, "Confetti", position);
        var ps = t.GameObject.AddComponent<ParticleSystem>();
        ps.main.duration = 1f;
        ps.main.looping = false;
        ps.main.playOnAwake = false;
        ps.main.startLifetime = new MinMaxFloat(1.2f, 2f);
        ps.main.startSpeed = new MinMaxFloat(3f, 6f);
        ps.main.startSize = new MinMaxFloat(0.12f, 0.24f);
        // Only the first two colours are used; with fewer than two, the pair falls back to Sun and
        // Berry, even when one was given.
        ps.main.startColor = colors.Length >= 2 ? new MinMaxColor(colors[0], colors[1]) : new MinMaxColor(Palette.Sun, Palette.Berry);
        ps.main.gravityModifier = 0.45f;
        ps.main.maxParticles = 120;
        // With no steady rate, the particles come only from the burst of 90 at time 0, which stays
        // under the cap of 120.
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 90));
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 35f;
        ps.shape.radius = 0.4f;
        // A turn of −90° about x tips the emitter's local +z up to +y.
        t.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        // Opaque for the first 80% of its life, then fading: a particle that lives 2 s starts to
        // fade at 1.6 s.
        ps.colorOverLifetime.color = new Gradient { keys = { new(0f, Color.White), new(0.8f, Color.White), new(1f, Color.White.WithAlpha(0f)) } };
        var renderer = t.GameObject.AddComponent<ParticleSystemRenderer>();
        renderer.castShadows = false;
        Level.finishParticleSystems = [.. Level.finishParticleSystems, ps];
        return ps;
    }

    /// <summary>
    /// The finish animation: a gold rosette that pops up at <paramref name="position"/> and turns to face the camera.
    /// Hidden (scale 0) until the stage is finished.
    /// </summary>
    public MBTweenAnimation Rosette(Vector3 position, float size, Color ribbon)
    {
        var star = Child(Effects, "Rosette", position);
        // Two nested nodes keep the motions apart: star takes the scale and the camera's rotation,
        // spin takes the animated turn. Turning star itself would overwrite the rotation that
        // faces it to the camera.
        var spin = Child(star, "Spin");
        // The 90° about x lays the discs facing z; the layers then step towards −z, the viewer's
        // side, with the ribbons behind at +0.04.
        Shape(spin, "Disc", "cylinder", Vector3.Zero, new Vector3(size, 0.06f, size), Palette.Sun, new Vector3(90, 0, 0));
        Shape(spin, "Inner", "cylinder", new Vector3(0, 0, -0.07f), new Vector3(size * 0.65f, 0.04f, size * 0.65f), Palette.Cream, new Vector3(90, 0, 0));
        Ball(spin, "Heart", new Vector3(0, 0, -0.12f), new Vector3(size * 0.3f, size * 0.3f, 0.1f), ribbon);
        Box(spin, "Ribbon", new Vector3(-size * 0.2f, -size * 0.62f, 0.04f), new Vector3(size * 0.22f, size * 0.6f, 0.04f), ribbon, new Vector3(0, 0, -12));
        Box(spin, "Ribbon", new Vector3(size * 0.2f, -size * 0.62f, 0.04f), new Vector3(size * 0.22f, size * 0.6f, 0.04f), ribbon, new Vector3(0, 0, 12));
        star.LocalScale = Vector3.Zero;
        // A world rotation is stored as a local one, which matches only while the parents are
        // unrotated.
        star.LocalRotation = Camera.Transform.Rotation;

        var holder = Child(Effects, "Finish Animation");
        var animation = holder.GameObject.AddComponent<MBTweenAnimation>();
        var pop = holder.GameObject.AddComponent<MBTweenScale>();
        pop.target = star;
        pop.startScale = Vector3.Zero;
        pop.endScale = Vector3.One;
        pop.duration = 0.5f;
        pop.easingMethod = EasingMethod.EaseOut;
        pop.easingType = EasingType.Quartic;
        var turn = holder.GameObject.AddComponent<MBTweenRotationEulers>();
        turn.target = spin;
        turn.startRotation = new Vector3(0, -180, 0);
        turn.endRotation = Vector3.Zero;
        turn.duration = 0.8f;
        turn.easingMethod = EasingMethod.EaseOut;
        turn.easingType = EasingType.Cubic;
        animation.tweens.Add(new TweenEntry { tween = pop });
        animation.tweens.Add(new TweenEntry { tween = turn, delay = 0.05f });
        Level.finishAnimation = animation;
        return animation;
    }
}
