using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Tests.Support;

/// <summary>Keeps the text of every line logged through it (any category), with its level; also a provider for a host's factory.</summary>
sealed class LineLogger : ILogger, ILoggerProvider
{
    public readonly List<(LogLevel Level, string Text)> Entries = new();

    public IEnumerable<string> Lines => Entries.Select(e => e.Text);

    public IEnumerable<string> Errors => Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text);

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (Entries) Entries.Add((logLevel, formatter(state, exception)));
    }

    public void Dispose()
    {
    }
}
