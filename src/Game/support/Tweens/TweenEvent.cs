namespace Quillmark.Game.Tweens;

/// <summary>A tween's event: listeners added by code, called in order. A listener that throws does not stop the others.</summary>
[Serializable]
public sealed class TweenEvent
{
    private Action[] listeners = [];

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

    public void Invoke()
    {
        // Replaced, never changed in place: listeners added or removed during a call take effect next time.
        var l = listeners;
        for (var i = 0; i < l.Length; i++)
        {
            try { l[i](); }
            catch (Exception e) { DebugLog.LogError($"tween event listener threw: {e}"); }
        }
    }
}
