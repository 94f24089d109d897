using System.Collections;

namespace Quillmark.Engine;

/// <summary>
/// A scripted component. Callbacks: Awake (once, when first active), OnEnable, Start (before the first update),
/// EarlyUpdate, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy. Only overridden callbacks cost anything per frame.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool enabled = true;

    internal bool Started { get; set; }
    internal bool Registered { get; set; }
    internal int RegistrationVersion { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OwningScene?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObjectOrNull is { ActiveInHierarchy: true } && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    /// <summary>Runs after input is polled and before fixed steps (input services).</summary>
    protected internal virtual void EarlyUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Another collider entered a trigger collider of this object (or this object entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a timed sequence now; it runs until its first yield at once and then once per frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var scene = OwningScene ?? throw new InvalidOperationException($"{this} is not in a scene");
        if (!IsActiveAndEnabled) throw new InvalidOperationException($"cannot start a sequence on {this}: it is inactive");
        return scene.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => OwningScene?.Coroutines.StopAll(this);
}
