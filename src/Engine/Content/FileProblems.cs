using System.Globalization;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// The problems found in one content file. Where each one lies is worked out only when the list is made, for all of
/// them in one reading of the file, and only the first <see cref="Shown"/> are kept: a file with thousands of faults
/// reports quickly and ends with "… and N more problems".
/// </summary>
internal sealed class FileProblems(string file, byte[] utf8)
{
    public const int Shown = 100;

    private readonly record struct Entry(long Offset, string? JsonPath, object? Where, string Reason);

    private readonly List<Entry> entries = new();
    private int omitted;

    /// <summary>Every problem found, the omitted ones too.</summary>
    public int Count => entries.Count + omitted;

    /// <summary>A problem with the value <paramref name="at"/>; <paramref name="where"/> names the object when its ToString is called.</summary>
    public void Add(JsonElement at, object? where, string reason)
    {
        if (Full()) return;
        entries.Add(new Entry(JsonLocator.OffsetOf(utf8, at), null, where, reason));
    }

    /// <summary>A problem at a JSON path that may not be in the file (a missing member).</summary>
    public void Add(string jsonPath, string reason)
    {
        if (Full()) return;
        entries.Add(new Entry(-1, jsonPath, null, reason));
    }

    private bool Full()
    {
        if (entries.Count < Shown) return false;
        omitted++;
        return true;
    }

    public List<TemplateProblem> ToList()
    {
        var offsets = new List<long>(entries.Count);
        foreach (var e in entries)
            if (e.Offset >= 0) offsets.Add(e.Offset);
        var located = JsonLocator.LocateAll(utf8, offsets);
        var list = new List<TemplateProblem>(entries.Count + 1);
        foreach (var e in entries)
        {
            string path;
            int line, column;
            if (e.Offset >= 0) (path, line, column) = located.TryGetValue(e.Offset, out var at) ? at : ("$", 0, 0);
            else
            {
                path = e.JsonPath!;
                (line, column) = JsonLocator.Locate(utf8, path);
            }
            list.Add(new TemplateProblem(file, path, e.Where?.ToString() ?? "", e.Reason) { Line = line, Column = column });
        }
        if (omitted > 0) list.Add(TemplateProblem.More(file, omitted));
        return list;
    }

    public TemplateException Fail() => new(ToList());
}
