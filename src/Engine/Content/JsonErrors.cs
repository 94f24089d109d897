using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>Problems for JSON that does not parse, with the parser's own position.</summary>
internal static class JsonErrors
{
    public static TemplateProblem Problem(string file, JsonException e, string objectPath = "") =>
        new(file, e.Path ?? "", objectPath, "not valid JSON: " + Reason(e))
        {
            Line = e.LineNumber is { } l ? (int)l + 1 : 0,
            Column = e.BytePositionInLine is { } c ? (int)c + 1 : 0,
        };

    /// <summary>The parser's message without the position it appends (the problem carries that already).</summary>
    public static string Reason(JsonException e)
    {
        var m = e.Message;
        var nl = m.IndexOf('\n');
        if (nl >= 0) m = m[..nl];
        foreach (var tail in new[] { " Path: ", " LineNumber: " })
        {
            var i = m.IndexOf(tail, StringComparison.Ordinal);
            if (i > 0) m = m[..i];
        }
        return m.TrimEnd();
    }
}
