namespace Quillmark.Engine;

/// <summary>
/// An event carrying a value. A saved call without an argument to a method taking a <typeparamref name="T"/> gets
/// the invoked value; other saved calls pass their own argument.
/// </summary>
[Serializable]
public sealed class SceneEvent<T> : SceneEventBase<Action<T>>
{
    public override Type? ValueType => typeof(T);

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

    private protected override Action<T>? BindCall(PersistentCall call, out string? error) => PersistentCallBinder.BindTyped<T>(call, out error);
}
