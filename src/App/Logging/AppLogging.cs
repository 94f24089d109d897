using Microsoft.Extensions.Logging;

namespace Quillmark.App.Logging;

/// <summary>The logging every command of the program sets up: everything to the log file, the serious lines to the console too.</summary>
public static class AppLogging
{
    /// <summary>Information and above to <paramref name="file"/>, one line each on the console from <paramref name="consoleFrom"/> up.</summary>
    public static ILoggerFactory Create(FileLoggerProvider file, LogLevel consoleFrom) => LoggerFactory.Create(b =>
    {
        b.SetMinimumLevel(LogLevel.Information);
        b.AddProvider(file);
        b.AddSimpleConsole(c => c.SingleLine = true);
        b.AddFilter<Microsoft.Extensions.Logging.Console.ConsoleLoggerProvider>(level => level >= consoleFrom);
    });
}
