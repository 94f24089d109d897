using System.CommandLine;
using System.Globalization;

namespace Quillmark.App;

/// <summary>Checks on command-line values that several commands share.</summary>
public static class OptionChecks
{
    /// <summary>Rejects a whole number below 1. Text that is no number is left to the parser, which says so itself.</summary>
    public static void AtLeastOne(Option option) => option.Validators.Add(r =>
    {
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, CultureInfo.InvariantCulture, out var n) && n < 1)
            r.AddError($"{option.Name}: must be at least 1 (got {n})");
    });
}
