using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Content;

/// <summary>Content problems go to the running host's log; without a host (tools, tests) to standard error.</summary>
internal static class ContentLog
{
    /// <summary>Tests and tools may listen to every line.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    private static void Write(LogLevel level, string message)
    {
        Written?.Invoke(level, message);
        var host = EngineContext.Current;
        if (host is not null) host.Logger.Log(level, "{Message}", message);
        else Console.Error.WriteLine(message);
    }
}
