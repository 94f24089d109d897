/*
 * Turns a JSON node tree into indented text. Format starts the recursive Write, which first asks
 * Inline for a one-line form of each node and uses it if it fits the width. Otherwise Write breaks
 * the object or array over several lines and calls itself for each child, so a broken container
 * can still hold one-line children.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmark.Engine.Content;

/// <summary>Prints JSON for people: two-space indents, short lists and small objects on one line, LF line ends.</summary>
public static class JsonText
{
    /// <summary>
    /// Counts the indent and the node's own text, but not a member name before it or a comma after
    /// it, so a printed line can be longer.
    /// </summary>
    private const int InlineWidth = 96;

    private static readonly JsonSerializerOptions scalarOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        var inline = Inline(node);
        if (inline is not null && inline.Length + indent * 2 <= InlineWidth)
        {
            sb.Append(inline);
            return;
        }
        // A scalar gets here only when it is too wide; it cannot be broken, so it is printed
        // whole.
        switch (node)
        {
            case JsonObject o:
                sb.Append("{\n");
                var i = 0;
                foreach (var (key, value) in o)
                {
                    Indent(sb, indent + 1);
                    sb.Append(Scalar(JsonValue.Create(key))).Append(": ");
                    Write(sb, value, indent + 1);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                Indent(sb, indent);
                sb.Append('}');
                break;
            case JsonArray a:
                sb.Append("[\n");
                for (var j = 0; j < a.Count; j++)
                {
                    Indent(sb, indent + 1);
                    Write(sb, a[j], indent + 1);
                    sb.Append(j + 1 < a.Count ? ",\n" : "\n");
                }
                Indent(sb, indent);
                sb.Append(']');
                break;
            default:
                sb.Append(Scalar(node));
                break;
        }
    }

    /// <summary>The one-line form when the node is flat enough: no objects inside objects, no lists of lists of objects.</summary>
    private static string? Inline(JsonNode? node, int depth = 0)
    {
        switch (node)
        {
            case JsonObject o:
                if (o.Count == 0) return "{}";
                if (depth > 0) return null;
                var parts = new List<string>(o.Count);
                foreach (var (key, value) in o)
                {
                    // Even an empty object as a member value breaks its parent, whereas an empty
                    // one in a top-level list stays: [{}].
                    if (value is JsonObject) return null;
                    var v = Inline(value, depth + 1);
                    if (v is null) return null;
                    parts.Add(Scalar(JsonValue.Create(key)) + ": " + v);
                }
                return "{ " + string.Join(", ", parts) + " }";
            case JsonArray a:
                if (a.Count == 0) return "[]";
                // Depth 2 is a list within two containers: [[1, 2], [3]] stays on one line,
                // [[[1]]] does not.
                if (depth > 1) return null;
                var items = new List<string>(a.Count);
                foreach (var item in a)
                {
                    if (item is JsonObject && depth > 0) return null;
                    var v = Inline(item, depth + 1);
                    if (v is null) return null;
                    items.Add(v);
                }
                return "[" + string.Join(", ", items) + "]";
            default:
                return Scalar(node);
        }
    }

    private static string Scalar(JsonNode? node) => node is null ? "null" : node.ToJsonString(scalarOptions);

    private static void Indent(StringBuilder sb, int indent) => sb.Append(' ', indent * 2);
}
