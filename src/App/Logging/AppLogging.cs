using Microsoft.Extensions.Logging;

namespace Quillmark.App.Logging;

/// <summary>The logging every command of the program sets up: everything to the log file, the serious lines to the console too.</summary>
public static class AppLogging
{
    /// <summary>Information and above to <paramref name="file"/>, one line each on the console from <paramref name="consoleFrom"/> up.</summary>
    // Built directly rather than through the builder, whose service container costs the start more than the logging does.
    public static ILoggerFactory Create(FileLoggerProvider file, LogLevel consoleFrom) =>
        new LoggerFactory([file, new ConsoleLineLogger(consoleFrom)], new LoggerFilterOptions { MinLevel = LogLevel.Information });
}
