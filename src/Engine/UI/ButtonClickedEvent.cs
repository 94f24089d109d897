namespace Quillmark.Engine.UI;

/// <summary>
/// The listeners of a button's click. Listeners added while it fires wait for the next click; a listener that throws
/// is logged and the others still run. Listeners are not copied when the button is cloned.
/// </summary>
[Serializable]
public sealed class ButtonClickedEvent
{
    [NonSerialized] private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { EngineLog.Error(e, "a click listener"); }
        }
    }
}
