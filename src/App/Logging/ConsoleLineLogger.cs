using Microsoft.Extensions.Logging;

namespace Quillmark.App.Logging;

/// <summary>
/// One line per message on the console from a level up, "warn: Category[0] message", written at once. Small on
/// purpose: the framework's console logger costs the start some 30 ms of set-up for the same lines.
/// </summary>
public sealed class ConsoleLineLogger(LogLevel from) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, from);

    public void Dispose()
    {
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    private sealed class Logger(string category, LogLevel from) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= from && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = $"{LevelTag(logLevel)}: {category}[{eventId.Id}] {formatter(state, exception)}";
            if (exception is not null) line += Environment.NewLine + exception;
            Console.Out.WriteLine(line);
        }
    }
}
