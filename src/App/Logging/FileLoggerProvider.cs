using Microsoft.Extensions.Logging;

namespace Quillmark.App.Logging;

/// <summary>
/// Appends log lines to one file in the data directory ("quillmark.log"), keeping the previous run's as ".1".
/// The log is a help, never a reason to stop: when the file cannot be opened or a write fails (a full disk, a folder
/// in its place), it says so once on the error stream and the game goes on with the console log alone.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const string FILE_NAME = "quillmark.log";
    private readonly object gate = new();
    private readonly LogLevel minimum;
    private StreamWriter? writer;

    public FileLoggerProvider(string dataDirectory, LogLevel minimum = LogLevel.Information)
        : this(dataDirectory, minimum, OpenForAppend)
    {
    }

    /// <summary>As above, with the way the file is opened (tests hand in a stream that fails like a full disk).</summary>
    internal FileLoggerProvider(string dataDirectory, LogLevel minimum, Func<string, Stream> open)
    {
        this.minimum = minimum;
        Path = System.IO.Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy may hold the old log; appending to it is fine.
        }
        try
        {
            writer = new StreamWriter(open(Path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public string Path { get; }

    /// <summary>Lines still go to the file; false once it could not be opened or a write failed.</summary>
    public bool IsWriting => writer is not null;

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (gate)
        {
            var w = writer;
            writer = null;
            CloseQuietly(w);
        }
    }

    private static Stream OpenForAppend(string path) =>
        // Unbuffered below the writer: a failed write leaves no bytes behind that a later flush would retry.
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

    private void Write(LogLevel level, string category, string message, Exception? e)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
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
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var w = writer;
                writer = null;
                CloseQuietly(w);
                GiveUp(failure);
            }
        }
    }

    private void GiveUp(Exception e) =>
        Console.Error.WriteLine($"quillmark: the log file {Path} cannot be written ({e.Message}); logging to the console only");

    // Closing flushes what the writer still holds, which fails again on a full disk; the handle is released either way.
    private static void CloseQuietly(StreamWriter? w)
    {
        try
        {
            w?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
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
