using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Content;

/// <summary>Content problems go to the running host's log; without a host (tools, tests) to standard error.</summary>
internal static class ContentLog
{
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    private static void Write(LogLevel level, string message)
    {
        var host = EngineContext.Current;
        if (host is not null) host.Logger.Log(level, "{Message}", message);
        else Console.Error.WriteLine(message);
    }
}
