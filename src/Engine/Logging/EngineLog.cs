using Microsoft.Extensions.Logging;

namespace Quillmark.Engine;

/// <summary>Log lines from engine code that has no host at hand; they go to the running host's logger.</summary>
internal static class EngineLog
{
    public static void Error(Exception e, string what)
    {
        var host = EngineContext.Current;
        if (host is not null) host.Logger.LogError(e, "{What} failed: {Message}", what, e.Message);
        else Console.Error.WriteLine($"{what} failed: {e}");
    }
}
