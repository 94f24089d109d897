using System.CommandLine;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quillmark.App;

/// <summary>Checks on command-line values that several commands share.</summary>
public static class OptionChecks
{
    /// <summary>Rejects a whole number below 1. Text that is no number is left to the parser, which says so itself.</summary>
    public static void AtLeastOne(Option option) => Check(option, text =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n < 1 ? $"must be at least 1 (got {n})" : null);

    /// <summary>
    /// Rejects the option's value when <paramref name="problem"/> finds one in its text, as "--name: problem".
    /// Anything but a single value is left to the parser.
    /// </summary>
    public static void Check(Option option, Func<string, string?> problem) => option.Validators.Add(r =>
    {
        if (r.Tokens.Count == 1 && problem(r.Tokens[0].Value) is { } message) r.AddError($"{option.Name}: {message}");
    });

    /// <summary>
    /// Runs <paramref name="resolve"/> for the data directory; when the directory cannot be used, says so on the
    /// error stream as "<paramref name="program"/>: cannot use the data directory: why" and returns false.
    /// </summary>
    public static bool TryDataDirectory(string program, Func<string> resolve, [NotNullWhen(true)] out string? directory)
    {
        try
        {
            directory = resolve();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"{program}: cannot use the data directory: {e.Message}");
            directory = null;
            return false;
        }
    }
}
