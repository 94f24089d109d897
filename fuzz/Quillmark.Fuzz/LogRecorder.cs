using Microsoft.Extensions.Logging;

namespace Quillmark.Fuzz;

/// <summary>Keeps the log lines of one run, to check that every error names its file.</summary>
public sealed class LogRecorder : ILogger
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add((logLevel, formatter(state, exception)));
}
