/*
 * Converts translators' files into the game's tables by configuring a LocalizationConverter and
 * reporting what it did. Create fills in default folders relative to the current directory; Run
 * optionally imports terms found only in the tables, then converts. Failure reaches Run in two
 * ways, as an InvalidDataException or as the converter's Failed flag, and both give exit code 1.
 * The converter's log lines pass through WriterLogger, so they come out on the same two writers as
 * the command's own messages.
 */
using System.CommandLine;
using Microsoft.Extensions.Logging;
using Quillmark.Game.Localization;

namespace Quillmark.App.Commands;

/// <summary>
/// "localize [--terms DIR] [--out DIR] [--take-table-terms]": the translators' JSON files become the tables the game
/// loads. Exits 0 when the tables were written, 1 when an input is missing or does not read (the file and place named).
/// </summary>
public static class LocalizeCommand
{
    public const string DefaultTerms = "content/Localization/terms";
    public const string DefaultTables = "content/Resources/Localization";

    public static Command Create()
    {
        var terms = new Option<DirectoryInfo?>("--terms") { Description = $"The translators' files (code.json) and {LanguageSource.DEFAULT_FILE}. Default: ./{DefaultTerms}." };
        var output = new Option<DirectoryInfo?>("--out") { Description = $"Where the tables (Localization_code.txt) are written. Default: ./{DefaultTables}." };
        var take = new Option<bool>("--take-table-terms")
        {
            Description = "First append to the translators' files every term the tables in --out hold and the files lack (terms added straight to the tables), then convert.",
        };
        var command = new Command("localize", "Turn the translators' JSON files (term → text, one per language) into the game's localization tables.");
        command.Options.Add(terms);
        command.Options.Add(output);
        command.Options.Add(take);
        command.SetAction(result => Run(
            result.GetValue(terms)?.FullName ?? Path.GetFullPath(DefaultTerms),
            result.GetValue(output)?.FullName ?? Path.GetFullPath(DefaultTables),
            result.GetValue(take), Console.Out, Console.Error));
        return command;
    }

    /// <summary>
    /// Names at most eight terms to keep the line readable: with ten, eight are quoted, followed by
    /// "and 2 more".
    /// </summary>
    private static string Listed(List<string> terms)
    {
        var shown = string.Join(", ", terms.Take(8).Select(t => $"\"{t}\""));
        return terms.Count > 8 ? $"{shown} and {terms.Count - 8} more" : shown;
    }

    public static int Run(string termsFolder, string tablesFolder, bool takeTableTerms, TextWriter output, TextWriter errors)
    {
        var converter = new LocalizationConverter
        {
            pathToTranslatedTerms = termsFolder,
            pathToTables = tablesFolder,
            logger = new WriterLogger(output, errors),
        };
        try
        {
            // The import has to come before the conversion, so that terms taken from the old
            // tables are in the translators' files when the new tables are made. If the folder or
            // the source file is missing, the import is passed over and the conversion still runs.
            if (takeTableTerms && Directory.Exists(termsFolder))
            {
                var sourceFile = Path.Combine(termsFolder, LanguageSource.DEFAULT_FILE);
                if (File.Exists(sourceFile))
                {
                    converter.localizationAsset = LanguageSource.Load(sourceFile, LanguageSource.DEFAULT_FILE);
                    // Run returns one entry per file with the terms added to it, and each becomes
                    // a line of output.
                    foreach (var (file, added) in TableTermsImport.Run(termsFolder, tablesFolder, converter.localizationAsset))
                        output.WriteLine($"localize: {file}: took {added.Count} term(s) from the table: {Listed(added)}");
                }
            }
            converter.CreateLocalizationFile();
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"localize: {e.Message}");
            return 1;
        }
        // Tested before the tables are listed, so a failed run does not announce tables, even if
        // some were written, nor add the message about finding no files.
        if (converter.Failed) return 1;
        foreach (var table in converter.WrittenTables)
            output.WriteLine($"localize: {Path.GetRelativePath(Directory.GetCurrentDirectory(), table)}");
        // A conversion that found nothing to do does not set Failed, so the empty list is treated
        // as an error of its own; otherwise a mistyped --terms could end with 0.
        if (converter.WrittenTables.Count == 0)
        {
            errors.WriteLine($"localize: no translator's file found in {termsFolder}");
            return 1;
        }
        return 0;
    }

    // The converter's log lines, as the command's own: errors to the error stream, the rest to the output.
    private sealed class WriterLogger(TextWriter output, TextWriter errors) : ILogger
    {
        /// <summary>
        /// Scopes are not supported; null is a permitted answer and callers simply have nothing to
        /// dispose.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        /// <summary>
        /// Error and Critical go to the error writer, while warnings and lower levels go to the
        /// normal output. The exception reaches the text only through the formatter.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            (logLevel >= LogLevel.Error ? errors : output).WriteLine("localize: " + formatter(state, exception));
    }
}
