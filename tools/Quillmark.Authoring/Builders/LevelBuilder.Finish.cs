using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Authoring;

public sealed partial class LevelBuilder
{
    /// <summary>Metres above its start that the confetti rises to at most.</summary>
    public const float CONFETTI_HEIGHT = 2.2f;

    private const float CONFETTI_GRAVITY = 0.5f;
    private const float CONFETTI_CONE = 18f;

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

    /// <summary>
    /// A burst of confetti from <paramref name="position"/> on the floor, started by the finish sequence. It rises to
    /// about <see cref="CONFETTI_HEIGHT"/> and fades before it falls back to the floor, so it stays in the room and
    /// never drifts up under the HUD or down over the hint button.
    /// </summary>
    public ParticleSystem Confetti(Vector3 position, params Color[] colors)
    {
        var t = Child(Effects, "Confetti", position);
        var ps = t.GameObject.AddComponent<ParticleSystem>();
        ps.main.duration = 1f;
        ps.main.looping = false;
        ps.main.playOnAwake = false;
        ps.main.gravityModifier = CONFETTI_GRAVITY;
        // The fastest piece going straight up peaks at the height asked for.
        var g = CONFETTI_GRAVITY * 9.81f;
        var fastest = MathF.Sqrt(2f * g * CONFETTI_HEIGHT);
        var slowest = fastest * 0.7f;
        ps.main.startSpeed = new MinMaxFloat(slowest, fastest);
        // Gone before the slowest, steepest-falling piece is back at the floor.
        var landing = 2f * slowest * MathF.Cos(CONFETTI_CONE * Mathf.Deg2Rad) / g;
        ps.main.startLifetime = new MinMaxFloat(landing * 0.8f, landing);
        ps.main.startSize = new MinMaxFloat(0.12f, 0.24f);
        ps.main.startColor = colors.Length >= 2 ? new MinMaxColor(colors[0], colors[1]) : new MinMaxColor(Palette.Sun, Palette.Berry);
        ps.main.maxParticles = 120;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts.Add(new ParticleBurst(0f, 90));
        // The cone leaves along the emitter's +Y, so the emitter stays unturned: tipped, it threw the confetti
        // forward out of the room, down over the hint button.
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = CONFETTI_CONE;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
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
        var spin = Child(star, "Spin");
        Shape(spin, "Disc", "cylinder", Vector3.Zero, new Vector3(size, 0.06f, size), Palette.Sun, new Vector3(90, 0, 0));
        Shape(spin, "Inner", "cylinder", new Vector3(0, 0, -0.07f), new Vector3(size * 0.65f, 0.04f, size * 0.65f), Palette.Cream, new Vector3(90, 0, 0));
        Ball(spin, "Heart", new Vector3(0, 0, -0.12f), new Vector3(size * 0.3f, size * 0.3f, 0.1f), ribbon);
        Box(spin, "Ribbon", new Vector3(-size * 0.2f, -size * 0.62f, 0.04f), new Vector3(size * 0.22f, size * 0.6f, 0.04f), ribbon, new Vector3(0, 0, -12));
        Box(spin, "Ribbon", new Vector3(size * 0.2f, -size * 0.62f, 0.04f), new Vector3(size * 0.22f, size * 0.6f, 0.04f), ribbon, new Vector3(0, 0, 12));
        star.LocalScale = Vector3.Zero;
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
