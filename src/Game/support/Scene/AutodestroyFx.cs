using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Support;

/// <summary>A pooled particle effect that files itself back in its pool once all its systems have stopped.</summary>
public sealed class AutodestroyFx : Behaviour
{
    /// <summary>The pool key: effects made from one template share it.</summary>
    public string ID = "";
    public ParticleSystem? rootSystem;
    private readonly List<ParticleSystem> allSystems = new();
    private bool isStarted;

    [NonSerializedField] public AutodestroyFxPool? Parent;

    public IReadOnlyList<ParticleSystem> AllSystems => allSystems;

    protected override void Awake()
    {
        rootSystem ??= GetComponent<ParticleSystem>();
        if (rootSystem is null) return;
        rootSystem.GameObject.GetComponentsInChildren(allSystems, includeInactive: true);
        if (!allSystems.Contains(rootSystem)) allSystems.Add(rootSystem);
    }

    public void Play()
    {
        isStarted = true;
        rootSystem?.Play();
    }

    protected override void Update()
    {
        if (!isStarted) return;
        for (var i = 0; i < allSystems.Count; i++)
            if (allSystems[i].IsPlaying) return;
        // The started mark stays: an effect taken from the pool is played again at once.
        if (Parent is not null) Parent.ReturnToPool(this);
        else Destroy(GameObject);
    }
}
