using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Engine.Content;

/// <summary>
/// Settings assets: <c>{ "guid": "…", "type": "Full.Type.Name", "data": { … } }</c>. The data is the record's public
/// fields by exact name; enums by name, vectors as arrays, colours as "#RRGGBB[AA]"; a member the record does not
/// have is an error, so a misspelt field cannot silently keep its default.
/// </summary>
public static class SettingsReader
{
    /// <summary>The options used for "data".</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        foreach (var c in ContentJsonConverters.All) o.Converters.Add(c);
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>
    /// Reads a settings asset as <paramref name="expected"/> (or whatever its "type" names when that is object).
    /// Throws <see cref="TemplateException"/> naming the file and the JSON location.
    /// </summary>
    public static object Read(byte[] utf8, string file, Type expected, out string? guid)
    {
        guid = null;
        utf8 = ContentJson.WithoutBom(utf8);
        using var doc = ContentJson.Parse(utf8, file);
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object) throw new TemplateException(Problem(utf8, file, "$", "a settings asset must be a JSON object"));
        var problems = new FileProblems(file, utf8);
        foreach (var p in top.EnumerateObject())
            if (p.Name is not ("guid" or "type" or "data"))
                problems.Add(p.Value, null, $"unknown member '{p.Name}' (guid, type, data)");
        if (top.TryGetProperty("guid", out var g) && g.ValueKind == JsonValueKind.String && ContentGuid.IsValid(g.GetString())) guid = g.GetString();
        else problems.Add("$.guid", $"a settings asset needs a \"guid\" of {ContentGuid.Length} hex digits");

        Type? type = null;
        if (!top.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            problems.Add("$.type", "a settings asset needs a \"type\" with the record's full type name");
        else
        {
            type = TypeResolver.Resolve(t.GetString()!, expected, out var error);
            if (type is null) problems.Add("$.type", error!);
        }
        if (!top.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
            problems.Add("$.data", "a settings asset needs a \"data\" object");
        if (problems.Count > 0 || type is null) throw problems.Fail();

        try
        {
            return data.Deserialize(type, Options) ?? throw new JsonException("\"data\" is null");
        }
        catch (JsonException e)
        {
            var path = e.Path is { Length: > 1 } p ? "$.data" + p[1..] : "$.data";
            throw new TemplateException(Problem(utf8, file, path, SettingsErrors.Reason(e, data, type)), e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new TemplateException(Problem(utf8, file, "$.data", $"{type.Name} cannot be read from JSON: {e.Message}"), e);
        }
    }

    private static TemplateProblem Problem(byte[] utf8, string file, string path, string reason)
    {
        var (line, column) = JsonLocator.Locate(utf8, path);
        return new TemplateProblem(file, path, "", reason) { Line = line, Column = column };
    }
}
