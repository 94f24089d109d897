namespace Quillmark.Engine;

/// <summary>An event without a value: saved calls from the template, then listeners added by code.</summary>
[Serializable]
public sealed class SceneEvent : SceneEventBase
{
    [NonSerialized] private Action[]? bound;
    [NonSerialized] private EngineObject?[]? boundTargets;
    [NonSerialized] private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Runs the saved calls whose targets live, then the listeners. A call that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (bound is null) Bind();
        var b = bound!;
        var t = boundTargets!;
        for (var i = 0; i < b.Length; i++)
        {
            if (TargetGone(t[i])) continue;
            try { b[i](); }
            catch (Exception e) { ReportThrow(e, $"event call on {t[i]}"); }
        }
        // The array is replaced, never changed, so listeners added or removed during the call take effect next time.
        var l = listeners;
        for (var i = 0; i < l.Length; i++)
        {
            try { l[i](); }
            catch (Exception e) { ReportThrow(e, "event listener"); }
        }
    }

    public override void Bind()
    {
        var calls = PersistentCalls;
        var actions = new List<Action>(calls.Count);
        var targets = new List<EngineObject?>(calls.Count);
        for (var i = 0; i < calls.Count; i++)
        {
            var a = PersistentCallBinder.BindPlain(calls[i], out var error);
            if (a is null)
            {
                ReportUnbound(calls[i], error);
                continue;
            }
            actions.Add(a);
            targets.Add(calls[i].target);
        }
        boundTargets = targets.ToArray();
        bound = actions.ToArray();
    }

    protected override void Unbind()
    {
        bound = null;
        boundTargets = null;
    }
}
