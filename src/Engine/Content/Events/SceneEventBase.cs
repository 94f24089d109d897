using Quillmark.Engine.Content;

namespace Quillmark.Engine;

/// <summary>
/// An event with calls saved in a template (target, method, optional argument) and listeners added by code.
/// Saved calls are bound to delegates once, on the first invoke, and are then called without reflection.
/// </summary>
[Serializable]
public abstract class SceneEventBase
{
    [SerializeField] private List<PersistentCall> calls = new();

    /// <summary>The saved calls, in call order.</summary>
    public IReadOnlyList<PersistentCall> PersistentCalls => calls;

    public int PersistentCallCount => calls.Count;

    /// <summary>The type of the value the event carries to methods that take it; null for a plain event.</summary>
    public virtual Type? ValueType => null;

    public void AddPersistentCall(PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        calls.Add(call);
        Unbind();
    }

    public void RemoveAllPersistentCalls()
    {
        calls.Clear();
        Unbind();
    }

    /// <summary>Why a saved call cannot be bound (one line per call), empty when all can.</summary>
    public List<string> CheckPersistentCalls()
    {
        var problems = new List<string>();
        for (var i = 0; i < calls.Count; i++)
        {
            var error = PersistentCallBinder.Check(calls[i], ValueType);
            if (error is not null) problems.Add($"call {i} ({calls[i].method}): {error}");
        }
        return problems;
    }

    /// <summary>Binds the saved calls now rather than on the first invoke.</summary>
    public abstract void Bind();

    /// <summary>Forgets bound delegates, so changed saved calls are bound again on the next invoke.</summary>
    protected abstract void Unbind();

    /// <summary>A saved call that cannot be bound is skipped, and said once.</summary>
    private protected static void ReportUnbound(PersistentCall call, string? error) =>
        ContentLog.Error($"event call {call.method} on {call.target?.ToString() ?? "(none)"} is skipped: {error}");

    private protected static void ReportThrow(Exception e, string what) => EngineLog.Error(e, what);

    private protected static bool TargetGone(EngineObject? target) => target is null || target.IsDestroyed;
}
