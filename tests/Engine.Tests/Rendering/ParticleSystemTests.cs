/*
 * Checks a particle system from emission to death: bursts and rates, random start values, curves
 * over life, gravity, scaling, simulation space, and the play and stop calls with their reach into
 * children. Nearly all tests build their system through Make, then either call Play and let the
 * host run frames, or call Emit to get particles at once. Expected numbers come from a frame of
 * 1/60 s, so 30 frames are half a second.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Configures the system on a detached object, so its settings are in place before it enters
    /// the scene through Instantiate. The fixed seed makes the random draws repeatable, and with
    /// play-on-awake off and a rate of zero nothing is emitted except what the test asks for. Use
    /// the returned component, not the one passed to configure.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> configure, GameObject? parent = null)
    {
        var go = GameObject.CreateDetached("Fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.useAutoRandomSeed = false;
        ps.randomSeed = 1234;
        ps.main.playOnAwake = false;
        ps.emission.rateOverTime = 0;
        configure(ps);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        // The transform has a parent only if one was passed in, so parent is not null in the
        // second branch.
        return (ps.GameObject.Transform.Parent is null ? EngineObject.Instantiate(go) : EngineObject.Instantiate(go, parent!.Transform)).GetComponent<ParticleSystem>()!;
    }

    /// <summary>
    /// The second case fires 10 particles at 0, 0.1 and 0.2 s, well inside the half second that is
    /// run. A lifetime of 10 s keeps deaths out of the count.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 0f, 30)]
    [InlineData(10, 3, 0.1f, 30)]
    [InlineData(5000, 1, 0f, 200)] // capped by maxParticles
    public void Bursts_emit_their_count_each_cycle(int count, int cycles, float interval, int expected)
    {
        var ps = Make(p =>
        {
            p.main.maxParticles = 200;
            p.main.startLifetime = 10f;
            p.emission.bursts.Add(new ParticleBurst(0f, count, cycles, interval));
        });
        ps.Play();
        host.RunFrames(30);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Looping_systems_fire_their_bursts_again_every_cycle()
    {
        var ps = Make(p =>
        {
            p.main.duration = 0.5f;
            p.main.startLifetime = 10f;
            p.emission.bursts.Add(new ParticleBurst(0.1f, 4));
        });
        ps.Play();
        host.RunFrames(93); // 1.55 s: bursts at 0.1, 0.6, 1.1

        // Three bursts of 4; the next one would come at 1.6 s, just after the end of the run.
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second()
    {
        var ps = Make(p =>
        {
            p.main.startLifetime = 10f;
            p.emission.rateOverTime = 50f;
        });
        ps.Play();
        host.RunFrames(120);

        // 120 frames are 2 s, and 2 × 50 = 100; one particle either way allows for rounding at the
        // frame edges.
        Assert.InRange(ps.ParticleCount, 99, 101);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_finished_system_stops_playing()
    {
        var ps = Make(p =>
        {
            p.main.looping = false;
            p.main.duration = 0.1f;
            p.main.startLifetime = 1f;
            p.emission.bursts.Add(new ParticleBurst(0f, 20));
        });
        ps.Play();
        host.RunFrames(30); // 0.5 s
        Assert.Equal(20, ps.ParticleCount);
        // Emission ended at 0.1 s, but the system counts as playing while particles are alive.
        Assert.True(ps.IsPlaying);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.age, 0.45f, 0.55f));

        // 30 + 36 = 66 frames, which is past the 1 s lifetime.
        host.RunFrames(36); // 1.1 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Start_values_are_drawn_from_their_ranges()
    {
        var ps = Make(p =>
        {
            p.main.startLifetime = new MinMaxFloat(2f, 4f);
            p.main.startSize = new MinMaxFloat(0.2f, 0.6f);
            p.main.startSpeed = new MinMaxFloat(1f, 3f);
            p.main.startColor = new MinMaxColor(Color.Red, Color.Blue);
            p.main.maxParticles = 500;
        });
        // Emit needs no Play and adds the whole batch at once; maxParticles is set to 500 so that
        // it fits.
        ps.Emit(500);

        var all = ps.Particles.ToArray();
        Assert.All(all, p =>
        {
            Assert.InRange(p.lifetime, 2f, 4f);
            Assert.InRange(p.size, 0.2f, 0.6f);
            Assert.InRange(p.velocity.Length(), 1f - 1e-4f, 3f + 1e-4f);
            // Each point on the line from red to blue has R + B = 1, so this holds only if one
            // blend factor is drawn for the whole colour and not one per channel.
            Assert.Equal(1f, p.color.R + p.color.B, 3);
        });
        // Spread over the range, not stuck at one end.
        Assert.True(all.Min(p => p.size) < 0.25f && all.Max(p => p.size) > 0.55f);
        Assert.True(all.Min(p => p.velocity.Length()) < 1.2f && all.Max(p => p.velocity.Length()) > 2.8f);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_life()
    {
        var ps = Make(p =>
        {
            p.main.startLifetime = 2f;
            p.main.startSize = 0.8f;
            p.main.startSpeed = 0f;
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = new Gradient(Color.White, Color.White.WithAlpha(0f));
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.size = new LinearCurve(1f, 0f);
            p.emission.bursts.Add(new ParticleBurst(0f, 5));
        });
        ps.Play();
        host.RunFrames(61); // one second of age

        // Half of the 2 s life has passed, so size is 0.8 × 0.5 = 0.4 and alpha 0.5. One decimal
        // of precision forgives a frame more or less.
        Assert.All(ps.Particles.ToArray(), p =>
        {
            Assert.Equal(0.4f, p.size, 1);
            Assert.Equal(0.5f, p.color.A, 1);
        });
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_the_world_even_in_a_turned_emitter()
    {
        var ps = Make(p =>
        {
            p.main.startSpeed = 0f;
            p.main.startLifetime = 5f;
            p.main.gravityModifier = 1f;
            p.shape.enabled = false;
        });
        // The turn is what gives the test its point: gravity applied along the emitter's own axes
        // would show up as movement in world X or Z.
        ps.Transform.Rotation = Rotations.Euler(90, 0, 30);
        ps.Emit(1);
        host.RunFrames(60);

        // With the shape off the particle starts at the emitter, so this difference is the
        // distance fallen.
        var world = ps.GetWorldPosition(0) - ps.Transform.Position;
        Assert.InRange(world.Y, -5.2f, -4.7f); // ½·g·t² ≈ 4.9
        Assert.InRange(MathF.Abs(world.X) + MathF.Abs(world.Z), 0f, 1e-3f);
    }

    /// <summary>
    /// The parent is scaled by 2, the sphere radius is 1 and the start size 0.5. Hierarchy doubles
    /// both distance and size (2 and 1), Local neither (1 and 0.5), and Shape only the distance (2
    /// and 0.5).
    /// </summary>
    [Theory]
    [InlineData(ParticleScalingMode.Hierarchy, 2f, 2f)]
    [InlineData(ParticleScalingMode.Local, 1f, 1f)]
    [InlineData(ParticleScalingMode.Shape, 2f, 1f)]
    public void Parent_scale_applies_as_the_scaling_mode_says(ParticleScalingMode mode, float positionFactor, float sizeFactor)
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f);
        parent.Transform.Position = new Vector3(5, 0, 0);
        var ps = Make(p =>
        {
            p.main.scalingMode = mode;
            p.main.startSpeed = 0f;
            p.main.startSize = 0.5f;
            p.main.startLifetime = 5f;
            p.shape.shapeType = ParticleShapeType.Sphere;
            p.shape.radius = 1f;
            p.shape.radiusThickness = 0f; // on the surface
        }, parent);
        ps.Emit(50);

        for (var i = 0; i < ps.ParticleCount; i++)
        {
            // The emitter sits at its parent's origin, so the distance to the parent is the scaled
            // radius.
            Assert.Equal(positionFactor, Vector3.Distance(ps.GetWorldPosition(i), parent.Transform.Position), 3);
            Assert.Equal(0.5f * sizeFactor, ps.GetWorldSize(i), 4);
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow()
    {
        ParticleSystem Emitter(ParticleSimulationSpace space) => Make(p =>
        {
            p.main.simulationSpace = space;
            p.main.startSpeed = 0f;
            p.main.startLifetime = 5f;
            p.shape.enabled = false;
        });
        var local = Emitter(ParticleSimulationSpace.Local);
        var world = Emitter(ParticleSimulationSpace.World);
        local.Emit(1);
        world.Emit(1);

        // No frame runs between the move and the asserts, so GetWorldPosition must apply the
        // emitter's current transform for local particles and leave world ones alone.
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);

        Assert.Equal(new Vector3(3, 0, 0), local.GetWorldPosition(0));
        Assert.Equal(Vector3.Zero, world.GetWorldPosition(0));
    }

    [Fact]
    public void Mesh_shape_emits_from_the_mesh_surface_along_its_normals()
    {
        var ps = Make(p =>
        {
            p.main.startSpeed = 1f;
            p.main.startLifetime = 5f;
            p.shape.shapeType = ParticleShapeType.Mesh;
            p.shape.mesh = MeshPrimitives.Get("cube");
            p.shape.scale = new Vector3(2f);
        });
        ps.Emit(200);

        Assert.All(ps.Particles.ToArray(), p =>
        {
            var a = Vector3.Abs(p.position);
            // The unit cube scaled by 2 has its faces at ±1, so the largest coordinate of a
            // surface point is 1.
            Assert.Equal(1f, MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 3); // on a face of the 2-unit cube
            Assert.True(Vector3.Dot(p.velocity, p.position) > 0, "leaves outwards");
        });
    }

    [Fact]
    public void Stop_lets_particles_finish_and_stop_with_clear_removes_them()
    {
        var ps = Make(p =>
        {
            p.main.startLifetime = 0.5f;
            p.emission.rateOverTime = 100f;
        });
        ps.Play();
        host.RunFrames(10);
        var alive = ps.ParticleCount;
        // 10 frames at 100 per second give about 16 particles.
        Assert.True(alive > 10);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still showing its living particles");
        host.RunFrames(1);
        // After Stop nothing is added, so the count can only stay or fall.
        Assert.InRange(ps.ParticleCount, 1, alive);
        // 41 frames after Stop are about 0.68 s, longer than the 0.5 s lifetime.
        host.RunFrames(40);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        host.RunFrames(10);
        ps.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_systems()
    {
        var root = Make(p => p.emission.rateOverTime = 60f);
        var child = Make(p => p.emission.rateOverTime = 60f, root.GameObject);

        root.Play();
        Assert.True(child.IsPlaying);
        host.RunFrames(5);
        root.Clear();
        Assert.Equal(0, child.ParticleCount);
        root.Stop();
        Assert.False(child.IsEmitting);
        // The child was stopped with its root and must stay so when only the root is started.
        root.Play(withChildren: false);
        Assert.False(child.IsEmitting);
    }

    [Fact]
    public void Play_on_awake_starts_a_system_when_it_enters_the_scene()
    {
        // Bypasses Make, which turns play-on-awake off: the object is created in the scene and
        // Play is never called.
        var go = new GameObject("Auto");
        var ps = go.AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 60f;

        host.RunFrames(30);

        Assert.True(ps.IsPlaying);
        // 30 frames at 60 per second make about 30; the lower limit leaves room for a late start.
        Assert.InRange(ps.ParticleCount, 25, 31);
    }

    [Fact]
    public void Disabled_systems_are_not_simulated()
    {
        var ps = Make(p =>
        {
            p.main.startLifetime = 10f;
            p.emission.rateOverTime = 60f;
        });
        ps.Play();
        host.RunFrames(10);
        var n = ps.ParticleCount;
        ps.Enabled = false;
        host.RunFrames(10);

        // A disabled system neither emits nor ages its particles; running on would have added
        // about 10.
        Assert.Equal(n, ps.ParticleCount);
    }
}
