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
}
