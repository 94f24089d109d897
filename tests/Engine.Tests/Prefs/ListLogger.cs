/*
 * Collects each formatted message with its level in one list that writers and readers both lock,
 * so a test may read the entries while another thread is still logging.
 */
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>Keeps every log line so tests can check what the player's log would say.</summary>
internal sealed class ListLogger : ILogger
{
    private readonly List<(LogLevel Level, string Message)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            // Copying under the lock hands the caller a snapshot that later Log calls cannot
            // change.
            lock (entries)
                return entries.ToArray();
        }
    }

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (entries)
            entries.Add((logLevel, formatter(state, exception)));
    }
}
