using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Bot;

/// <summary>
/// A log sink that keeps every error and critical entry (the host logs the exceptions its callbacks throw at error
/// level), so the soak can fail on the frame one was written.
/// </summary>
public sealed class ErrorCapture : ILoggerProvider
{
    private readonly List<string> errors = new();

    public IReadOnlyList<string> Errors => errors;

    public ILogger CreateLogger(string categoryName) => new Sink(this, categoryName);

    public void Dispose()
    {
    }

    private static string CallSite()
    {
        var lines = Environment.StackTrace.Split('\n');
        var kept = new List<string>();
        foreach (var line in lines)
        {
            if (!line.Contains("Quillmark.", StringComparison.Ordinal) || line.Contains(nameof(ErrorCapture), StringComparison.Ordinal)) continue;
            kept.Add(line.TrimEnd());
            if (kept.Count == 8) break;
        }
        return string.Join(Environment.NewLine, kept);
    }

    private sealed class Sink(ErrorCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var text = $"{category}: {formatter(state, exception)}";
            // Where it was written from, so a logged line without an exception still leads to its cause.
            text += Environment.NewLine + (exception?.ToString() ?? CallSite());
            owner.errors.Add(text);
        }
    }
}
