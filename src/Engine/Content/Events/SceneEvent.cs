namespace Quillmark.Engine;

/// <summary>An event without a value: saved calls from the template, then listeners added by code.</summary>
[Serializable]
public sealed class SceneEvent : SceneEventBase<Action>
{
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

    private protected override Action? BindCall(PersistentCall call, out string? error) => PersistentCallBinder.BindPlain(call, out error);
}
