using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>
/// Where the core's debug log lines go: by default the logger of the host running on this thread (nowhere without
/// one). Tests may swap the sinks to read the lines.
/// </summary>
public static class DebugLog
{
    /// <summary>Receives plain debug lines.</summary>
    public static Action<string> Info { get; set; } = static line => EngineContext.Current?.Logger.LogInformation("{Line}", line);

    /// <summary>Receives error lines.</summary>
    public static Action<string> Error { get; set; } = static line => EngineContext.Current?.Logger.LogError("{Line}", line);

    public static void Log(string line) => Info(line);

    public static void LogError(string line) => Error(line);
}
