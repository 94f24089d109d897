using Microsoft.Extensions.Logging;

namespace Quillmark.App.Logging;

/// <summary>Appends log lines to one file in the data directory ("quillmark.log"), keeping the previous run's as ".1".</summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const string FILE_NAME = "quillmark.log";
    private readonly StreamWriter writer;
    private readonly object gate = new();
    private readonly LogLevel minimum;

    public FileLoggerProvider(string dataDirectory, LogLevel minimum = LogLevel.Information)
    {
        this.minimum = minimum;
        Path = System.IO.Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
        }
        catch (IOException)
        {
            // Another copy may hold the old log; appending to it is fine.
        }
        writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }

    private void Write(LogLevel level, string category, string message, Exception? e)
    {
        lock (gate)
        {
            writer.Write(DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff"));
            writer.Write(' ');
            writer.Write(level.ToString().ToUpperInvariant()[..4]);
            writer.Write(' ');
            writer.Write(category);
            writer.Write(": ");
            writer.WriteLine(message);
            if (e is not null) writer.WriteLine(e);
        }
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= owner.minimum && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) owner.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
