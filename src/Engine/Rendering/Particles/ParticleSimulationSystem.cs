namespace Quillmark.Engine.Rendering;

/// <summary>Steps every enabled particle system of the scene once per frame with the scaled frame time (tweens phase).</summary>
internal sealed class ParticleSimulationSystem : IFrameSystem
{
    public void Run(GameHost host)
    {
        var list = host.Scene.particleSystems;
        var dt = host.Clock.DeltaTime;
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Simulate(dt); }
            catch (Exception e) { host.Scene.ReportException(e, list[i], "particle simulation"); }
        }
    }
}

/// <summary>Records trail points after LateUpdate, when every transform has reached its place for the frame.</summary>
internal sealed class TrailSimulationSystem : IFrameSystem
{
    public void Run(GameHost host)
    {
        var list = host.Scene.trails;
        var now = (float)host.Clock.Time;
        for (var i = 0; i < list.Count; i++)
        {
            var trail = list[i].Owner;
            try { trail.Record(now); }
            catch (Exception e) { host.Scene.ReportException(e, trail, "trail update"); }
        }
    }
}
