using nietras.SeparatedValues;

namespace Quillmark.Game.Localization;

public sealed partial class LocalizationTable
{
    /// <summary>
    /// Reads one comma-separated table (RFC 4180 quoting: cells may hold commas, doubled quotes and line
    /// breaks) and merges it in. A table that does not fit the layout is refused whole, with the source
    /// name and line in the message, and nothing of it is merged.
    /// </summary>
    public void Import(string csvText, string sourceName = "table")
    {
        Merge(Read(csvText, sourceName));
    }

    static LocalizationTable Read(string csvText, string sourceName)
    {
        var table = new LocalizationTable();
        try
        {
            // The header is read as an ordinary row so that its cells get the same checks as the rest.
            using var reader = Sep.New(',').Reader(o => o with
            {
                HasHeader = false,
                Unescape = true,
                DisableColCountCheck = true,
            }).FromText(csvText);

            var header = new List<string>();
            int width = 0;
            foreach (var row in reader)
            {
                CheckQuotesClosed(row, sourceName);
                if (header.Count == 0)
                {
                    for (int c = 0; c < row.ColCount; c++)
                        header.Add(row[c].ToString());
                    CheckHeader(header, sourceName);
                    width = header.Count;
                    for (int i = FIRST_LANGUAGE_COLUMN; i < width; i++)
                    {
                        var name = header[i];
                        if (table.IndexOfName(name) >= 0)
                            throw Error(sourceName, 1, $"the language \"{name}\" has two columns");
                        table.languages.Add(new LocalizationLanguage(name, LocalizationLanguage.CodeForName(name)));
                    }
                    continue;
                }

                if (row.ColCount == 1 && row[0].Span.Trim().IsEmpty)
                    continue; // a blank line
                if (row.ColCount != width)
                    throw Error(sourceName, row.LineNumberFrom,
                        $"{row.ColCount} cells where the header has {width} (is a text with a comma not quoted?)");
                var term = row[0].ToString();
                if (term.Length == 0)
                    throw Error(sourceName, row.LineNumberFrom, "the term is empty");
                if (table.texts.ContainsKey(term))
                    throw Error(sourceName, row.LineNumberFrom, $"the term \"{term}\" is listed twice");

                var texts = table.AddTerm(term);
                for (int c = FIRST_LANGUAGE_COLUMN; c < width; c++)
                {
                    var cell = row[c].Span;
                    if (!cell.IsEmpty)
                        texts[c - FIRST_LANGUAGE_COLUMN] = cell.ToString();
                }
            }
            if (header.Count == 0)
                CheckHeader(header, sourceName);
        }
        catch (Exception e) when (!e.Data.Contains(ErrorMark))
        {
            throw new InvalidDataException($"{sourceName}: not a readable table: {e.Message}", e);
        }
        return table;
    }

    int IndexOfName(string name)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            if (string.Equals(languages[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    // The reader takes a quote that is never closed as running to the end of the text; an odd number of
    // quotes in a row is how that shows.
    static void CheckQuotesClosed(SepReader.Row row, string sourceName)
    {
        if (row.Span.Count('"') % 2 != 0)
            throw Error(sourceName, row.LineNumberFrom, "a quote is not closed");
    }

    static void CheckHeader(IReadOnlyList<string> header, string sourceName)
    {
        if (header.Count < FIRST_LANGUAGE_COLUMN + 1 || header[0] != KEY_COLUMN || header[1] != TYPE_COLUMN
            || header[2] != DESC_COLUMN)
            throw Error(sourceName, 1, "the header must be \"Key,Type,Desc\" followed by at least one language");
        for (int i = FIRST_LANGUAGE_COLUMN; i < header.Count; i++)
        {
            if (header[i].Trim().Length == 0)
                throw Error(sourceName, 1, $"column {i + 1} has no language name");
        }
    }

    // Marks our own errors so that only the reader's are wrapped.
    const string ErrorMark = "LocalizationTable";

    static InvalidDataException Error(string sourceName, int line, string what)
    {
        var e = new InvalidDataException($"{sourceName}, line {line}: {what}");
        e.Data[ErrorMark] = true;
        return e;
    }
}
