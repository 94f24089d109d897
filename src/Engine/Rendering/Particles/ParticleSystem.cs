using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// A particle emitter simulated headless: bursts and a rate over time, random start lifetime, size, speed and colour,
/// colour and size over life, gravity, sphere/cone/box/mesh shapes and scaling by the hierarchy. The host's effects
/// system steps it once per frame with the scaled frame time; storage is allocated once for <see cref="MainModule.maxParticles"/>.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IRegistered
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    /// <summary>Seed of the random start values; used when <see cref="useAutoRandomSeed"/> is off.</summary>
    public uint randomSeed;
    public bool useAutoRandomSeed = true;

    private Particle[] particles = [];
    private int count;
    private float time;
    private float emitAccumulator;
    private bool playing;
    private bool emitting;
    private bool paused;
    private FastRandom random;
    private bool seeded;
    private static int autoSeeds;

    [ThreadStatic] private static Stack<List<ParticleSystem>>? listPool;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>True from Play until the system has stopped emitting and its last particle has died.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && count == 0;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>The living particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected internal override void Awake()
    {
        // The buffer is made with the object (a template's load), not by the first play in the middle of a level.
        EnsureCapacity();
        if (main.playOnAwake) Play(false);
    }

    protected internal override void OnEnable()
    {
        var scene = GameObject.Scene;
        if (scene is null) return;
        scene.particleSystems.Add(this);
        scene.EnsureEffectsSystem();
    }

    protected internal override void OnDisable() => GameObject.Scene?.particleSystems.Remove(this);

    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForEachInChildren(static s => s.Play(false));
            return;
        }
        if (!seeded || !playing && useAutoRandomSeed) Reseed();
        if (!playing)
        {
            time = 0;
            emitAccumulator = 0;
        }
        playing = true;
        emitting = true;
        paused = false;
        EnsureCapacity();
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            ForEachInChildren(stopBehavior == ParticleStopBehavior.StopEmitting ? static s => s.Stop(false) : static s => s.Stop(false, ParticleStopBehavior.StopEmittingAndClear));
            return;
        }
        emitting = false;
        paused = false;
        if (stopBehavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        if (count == 0) playing = false;
    }

    public void Pause(bool withChildren = true)
    {
        if (withChildren)
        {
            ForEachInChildren(static s => s.Pause(false));
            return;
        }
        if (playing) paused = true;
    }

    /// <summary>Removes every living particle; a playing system goes on emitting.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            ForEachInChildren(static s => s.Clear(false));
            return;
        }
        count = 0;
        if (!emitting) playing = false;
    }

    /// <summary>Emits <paramref name="n"/> particles now, as if from the shape. A stopped system simulates them without emitting more.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        if (!seeded) Reseed();
        EnsureCapacity();
        EmitCore(n, ComputeFrame());
        if (count > 0) playing = true;
    }

    private void Reseed()
    {
        var seed = useAutoRandomSeed ? (uint)Interlocked.Increment(ref autoSeeds) * 2654435761u : randomSeed;
        random = new FastRandom(seed);
        seeded = true;
    }

    private void ForEachInChildren(Action<ParticleSystem> action)
    {
        if (GameObjectOrNull is null)
        {
            action(this);
            return;
        }
        // Lists are rented because the action may reach nested systems that walk their own children.
        var pool = listPool ??= new Stack<List<ParticleSystem>>();
        var list = pool.Count > 0 ? pool.Pop() : new List<ParticleSystem>();
        try
        {
            GameObject.GetComponentsInChildren(list, includeInactive: true);
            for (var i = 0; i < list.Count; i++) action(list[i]);
        }
        finally
        {
            list.Clear();
            pool.Push(list);
        }
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, main.maxParticles);
        if (particles.Length == max) return;
        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
    }
}
