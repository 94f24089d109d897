using System.Globalization;

namespace Quillmark.Engine.Content;

/// <summary>One thing wrong in a content file: where (file, JSON location, object) and why.</summary>
public sealed record TemplateProblem(string File, string JsonPath, string ObjectPath, string Reason)
{
    /// <summary>1-based line of the JSON location, 0 when unknown.</summary>
    public int Line { get; init; }

    /// <summary>1-based byte column in that line, 0 when unknown.</summary>
    public int Column { get; init; }

    /// <summary>How many further problems of the file this line stands for ("… and 9,900 more problems"); 0 for a real problem.</summary>
    public int Omitted { get; init; }

    /// <summary>The line that ends a file's list when problems past the shown ones were left out.</summary>
    public static TemplateProblem More(string file, int omitted) =>
        new(file, "", "", $"… and {omitted.ToString("N0", CultureInfo.InvariantCulture)} more problem{(omitted == 1 ? "" : "s")}") { Omitted = omitted };

    /// <summary>The location part: "Table/Cup:Spinner ($.children[0].components[0].fields.speed, line 12:7)".</summary>
    public string Location
    {
        get
        {
            var json = JsonPath.Length == 0 ? "" : JsonPath;
            if (Line > 0) json = json.Length == 0 ? $"line {Line}:{Column}" : $"{json}, line {Line}:{Column}";
            if (ObjectPath.Length == 0) return json.Length == 0 ? "(file)" : json;
            return json.Length == 0 ? ObjectPath : $"{ObjectPath} ({json})";
        }
    }

    /// <summary>"file: location: reason".</summary>
    public override string ToString() => Omitted > 0 ? $"{File}: {Reason}" : $"{File}: {Location}: {Reason}";
}
