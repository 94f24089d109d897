namespace Quillmark.Game;

/// <summary>
/// Where the core's debug log lines go. Silent until the composition root points the sinks at the game's
/// logger; tests may pass their own sink to the operations that log instead of touching these.
/// </summary>
public static class DebugLog
{
    /// <summary>Receives plain debug lines.</summary>
    public static Action<string> Info { get; set; } = static _ => { };

    /// <summary>Receives error lines.</summary>
    public static Action<string> Error { get; set; } = static _ => { };

    public static void Log(string line) => Info(line);

    public static void LogError(string line) => Error(line);
}
