using System.CommandLine;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quillmark.App;

/// <summary>Checks on command-line values that several commands share.</summary>
public static class OptionChecks
{
    /// <summary>Rejects a whole number below 1. Text that is no number is left to the parser, which says so itself.</summary>
    public static void AtLeastOne(Option option) => Check(option, text =>
        TryWhole(text, out var n) && n < 1 ? $"must be at least 1 (got {n})" : null);

    /// <summary>
    /// Rejects the option's value when <paramref name="problem"/> finds one in its text, as "--name: problem".
    /// Anything but a single value is left to the parser.
    /// </summary>
    public static void Check(Option option, Func<string, string?> problem) => option.Validators.Add(r =>
    {
        if (r.Tokens.Count == 1 && problem(r.Tokens[0].Value) is { } message) r.AddError($"{option.Name}: {message}");
    });

    /// <summary>
    /// Reads the option's value with <paramref name="parse"/> (invariant culture, so "0,5" is no number anywhere) and
    /// refuses text it does not take as "--name: must be <paramref name="expected"/> (got text)", the same words as
    /// any other bad value rather than the library's message naming the .NET type.
    /// </summary>
    public static void Parse<T>(Option<T> option, string expected, Func<string, (bool Ok, T Value)> parse, T whenAbsent) => option.CustomParser = r =>
    {
        if (r.Tokens.Count == 0) return whenAbsent;
        var text = r.Tokens[0].Value;
        var (ok, value) = parse(text);
        if (ok) return value;
        r.AddError($"{option.Name}: must be {expected} (got {text})");
        return whenAbsent;
    };

    /// <summary>A whole number.</summary>
    public static void WholeNumber(Option<int> option, int whenAbsent) =>
        Parse(option, "a whole number", text => TryWhole(text, out var n) ? (true, n) : (false, 0), whenAbsent);

    /// <inheritdoc cref="WholeNumber(Option{int}, int)"/>
    public static void WholeNumber(Option<int?> option) =>
        Parse<int?>(option, "a whole number", text => TryWhole(text, out var n) ? (true, n) : (false, null), null);

    private static bool TryWhole(string text, out int n) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    /// <summary>A number from 0 to 1, with a dot for the decimals whatever the machine's language.</summary>
    public static void Chance(Option<double> option, double whenAbsent) =>
        Parse(option, "a chance from 0 to 1", text =>
            double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var p)
            && p is >= 0 and <= 1 ? (true, p) : (false, 0), whenAbsent);

    /// <summary>One of the enum's names, written in lower case as the help and the README write them; any case is taken.</summary>
    public static void Choice<T>(Option<T> option, T whenAbsent) where T : struct, Enum
    {
        var names = Enum.GetNames<T>().Select(n => n.ToLowerInvariant()).ToArray();
        option.CompletionSources.Clear();
        option.CompletionSources.Add(names);
        Parse(option, "one of " + string.Join(", ", names), text =>
            Enum.TryParse<T>(text, ignoreCase: true, out var v) && Array.IndexOf(names, text.ToLowerInvariant()) >= 0 ? (true, v) : (false, default), whenAbsent);
    }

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
