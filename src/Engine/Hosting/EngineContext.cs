namespace Quillmark.Engine;

/// <summary>The host running on this thread. Static helpers (Time, Input, Screen, Prefs …) read through it.</summary>
public static class EngineContext
{
    [ThreadStatic] private static GameHost? current;

    public static GameHost? Current
    {
        get => current;
        internal set => current = value;
    }

    public static Scene? CurrentScene => current?.Scene;

    /// <summary>The host running on this thread, for the static helpers that cannot work without one.</summary>
    public static GameHost Running => current ?? throw new InvalidOperationException("no game host is running on this thread");
}
