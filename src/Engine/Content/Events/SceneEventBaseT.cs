namespace Quillmark.Engine;

/// <summary>
/// What plain and valued events share: saved calls bound to <typeparamref name="TAction"/> delegates with their targets,
/// and listeners added by code, kept in an array that is replaced rather than changed so a call may add or remove them.
/// </summary>
[Serializable]
public abstract class SceneEventBase<TAction> : SceneEventBase where TAction : Delegate
{
    [NonSerialized] private protected TAction[]? bound;
    [NonSerialized] private protected EngineObject?[]? boundTargets;
    [NonSerialized] private protected TAction[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(TAction listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(TAction listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new TAction[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public override void Bind()
    {
        var calls = PersistentCalls;
        // Most events carry no saved call: binding them, the first time each fires in play, must cost nothing.
        if (calls.Count == 0)
        {
            bound = [];
            boundTargets = [];
            return;
        }
        var actions = new TAction[calls.Count];
        var targets = new EngineObject?[calls.Count];
        var n = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var a = BindCall(calls[i], out var error);
            if (a is null)
            {
                ReportUnbound(calls[i], error);
                continue;
            }
            actions[n] = a;
            targets[n++] = calls[i].target;
        }
        if (n < actions.Length)
        {
            Array.Resize(ref actions, n);
            Array.Resize(ref targets, n);
        }
        boundTargets = targets;
        bound = actions;
    }

    /// <summary>One saved call as a delegate, or null with the reason it cannot be bound.</summary>
    private protected abstract TAction? BindCall(PersistentCall call, out string? error);

    protected override void Unbind()
    {
        bound = null;
        boundTargets = null;
    }
}
