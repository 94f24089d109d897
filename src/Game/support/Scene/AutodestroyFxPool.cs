using Quillmark.Engine;

namespace Quillmark.Game.Support;

/// <summary>Idle copies of particle effects by <see cref="AutodestroyFx.ID"/>, so a burst does not build its systems again.</summary>
public sealed class AutodestroyFxPool : Behaviour
{
    private readonly Dictionary<string, List<AutodestroyFx>> pool = new(StringComparer.Ordinal);

    /// <summary>An idle copy of the template, activated, or a new one under this pool; play it at once.</summary>
    public AutodestroyFx GetFx(AutodestroyFx template)
    {
        if (pool.TryGetValue(template.ID, out var idle) && idle.Count > 0)
        {
            var fx = idle[0];
            idle.RemoveAt(0);
            fx.GameObject.SetActive(true);
            return fx;
        }
        var made = Instantiate(template, Transform);
        made.Parent = this;
        return made;
    }

    public void ReturnToPool(AutodestroyFx fx)
    {
        if (!pool.TryGetValue(fx.ID, out var idle)) pool[fx.ID] = idle = new List<AutodestroyFx>();
        if (!idle.Contains(fx)) idle.Add(fx);
        fx.GameObject.SetActive(false);
    }

    /// <summary>Idle effects under an ID.</summary>
    public int IdleCount(string id) => pool.TryGetValue(id, out var idle) ? idle.Count : 0;
}
