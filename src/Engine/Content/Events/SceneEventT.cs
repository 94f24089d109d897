namespace Quillmark.Engine;

/// <summary>
/// An event carrying a value. A saved call without an argument to a method taking a <typeparamref name="T"/> gets
/// the invoked value; other saved calls pass their own argument.
/// </summary>
[Serializable]
public sealed class SceneEvent<T> : SceneEventBase
{
    [NonSerialized] private Action<T>[]? bound;
    [NonSerialized] private EngineObject?[]? boundTargets;
    [NonSerialized] private Action<T>[] listeners = [];

    public override Type? ValueType => typeof(T);

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Runs the saved calls whose targets live, then the listeners. A call that throws is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        if (bound is null) Bind();
        var b = bound!;
        var t = boundTargets!;
        for (var i = 0; i < b.Length; i++)
        {
            if (TargetGone(t[i])) continue;
            try { b[i](value); }
            catch (Exception e) { ReportThrow(e, $"event call on {t[i]}"); }
        }
        var l = listeners;
        for (var i = 0; i < l.Length; i++)
        {
            try { l[i](value); }
            catch (Exception e) { ReportThrow(e, "event listener"); }
        }
    }

    public override void Bind()
    {
        var calls = PersistentCalls;
        var actions = new List<Action<T>>(calls.Count);
        var targets = new List<EngineObject?>(calls.Count);
        for (var i = 0; i < calls.Count; i++)
        {
            var a = PersistentCallBinder.BindTyped<T>(calls[i], out var error);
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
