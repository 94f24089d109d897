using Quillmark.Engine.Rendering;

namespace Quillmark.Engine;

public sealed partial class Scene
{
    internal readonly RegisteredList<Renderer> renderers = new();
    internal readonly RegisteredList<Light> lights = new();
    internal readonly RegisteredList<ParticleSystem> particleSystems = new();
    internal readonly RegisteredList<TrailRenderer.TrailSlot> trails = new();

    /// <summary>Ambient light and sky colours of this scene.</summary>
    public RenderEnvironment Environment { get; } = new();

    /// <summary>The quality switches the renderer reads (shadows, shadow distance, render scale, anti-aliasing).</summary>
    public QualityOptions Quality { get; } = new();

    /// <summary>Enabled renderers in no particular order (mesh, skinned, particle and trail renderers).</summary>
    public int RendererCount => renderers.Count;
    public Renderer GetRenderer(int index) => renderers[index];

    public int LightCount => lights.Count;
    public Light GetLight(int index) => lights[index];

    public int ParticleSystemCount => particleSystems.Count;
    public ParticleSystem GetParticleSystem(int index) => particleSystems[index];

    public int TrailCount => trails.Count;
    public TrailRenderer GetTrail(int index) => trails[index].Owner;

    /// <summary>Makes sure the effect simulation runs in this scene's frame (added once, on the first effect).</summary>
    internal void EnsureEffectsSystem()
    {
        if (effectsInstalled) return;
        effectsInstalled = true;
        Host.AddSystem(FramePhase.Tweens, new ParticleSimulationSystem());
        Host.AddSystem(FramePhase.PreTimers, new TrailSimulationSystem());
    }

    private bool effectsInstalled;
}
