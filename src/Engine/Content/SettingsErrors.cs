/*
 * Turns a JsonException raised while a settings record is deserialized into a message about the
 * member at fault. Reason takes the text from JsonErrors, has Walk follow the exception's path
 * through the declared types and the JSON side by side, and rewrites two known messages from the
 * Place it gets back; other messages pass unchanged. Words and Describe supply the halves of
 * "expected …, found …". Nothing here keeps state, but TemplateReader calls Words too, so a change
 * of wording also shows in template problems.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// Puts the serializer's complaints about a settings asset's "data" in a content author's words: what the member
/// takes ("a whole number", "one of Easy, Hard") rather than the .NET type it is declared with.
/// </summary>
internal static class SettingsErrors
{
    public static string Reason(JsonException e, JsonElement data, Type type)
    {
        // The rewriting hangs on the opening words of the serializer's English messages; when
        // neither test matches, the message is returned as it came.
        var message = JsonErrors.Reason(e);
        var at = Walk(data, type, e.Path ?? "$");
        if (message.StartsWith("The JSON property '", StringComparison.Ordinal) && message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var name = message["The JSON property '".Length..];
            // The name ends at the next quote: "spede' could not be mapped…" gives "spede".
            // Without a closing quote IndexOf returns -1, which Math.Max turns into an empty name
            // instead of a failing slice.
            name = name[..Math.Max(0, name.IndexOf('\'', StringComparison.Ordinal))];
            return $"unknown member '{name}' of {at.Owner.Name} (expected one of {string.Join(", ", Members(at.Owner).Select(m => m.Name))})";
        }
        // Member is null when a step of the path matched no member or item type; with no type to
        // put in words, the serializer's own text is kept.
        if (at.Member is not null && message.StartsWith("The JSON value could not be converted to", StringComparison.Ordinal))
            return $"expected {Words(at.Member, at.Found)}, found {Describe(at.Found)}";
        return message;
    }

    /// <summary>
    /// Owner is the type in which the last named step was looked up, Member the declared type at
    /// the path's end, Found the JSON there or null. For "$.levels[3].speed", Owner is the item
    /// type of levels and Member the type of speed.
    /// </summary>
    private readonly record struct Place(Type Owner, Type? Member, JsonElement? Found);

    /// <summary>Follows a path such as "$.levels[3]['stage count']" through the record's members and the data.</summary>
    private static Place Walk(JsonElement data, Type type, string path)
    {
        Type owner = type;
        Type? current = type;
        JsonElement? element = data;
        var i = 1;
        while (i < path.Length && current is not null)
        {
            // The quoted form must be tested before the plain '[' below, which would take "['stage
            // count']" for an index and stop.
            if (path[i] == '.' || path.AsSpan(i).StartsWith("['"))
            {
                string name;
                if (path[i] == '.')
                {
                    var end = path.IndexOfAny(['.', '['], i + 1);
                    if (end < 0) end = path.Length;
                    name = path[(i + 1)..end];
                    i = end;
                }
                else
                {
                    var end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                    if (end < 0) break;
                    name = path[(i + 2)..end];
                    i = end + 2;
                }
                // Owner is set before the lookup, so after an unknown name it is the type that
                // lacks it, while current becomes null and ends the loop.
                owner = Plain(current);
                current = MemberType(owner, name);
                element = element is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(name, out var v) ? v : null;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) break;
                i = end + 1;
                // An index leaves owner alone: "$.levels[3]" still belongs to the record that
                // declares levels.
                current = ItemType(Plain(current));
                element = element is { ValueKind: JsonValueKind.Array } a && index < a.GetArrayLength() ? a[index] : null;
            }
            else break;
        }
        return new Place(owner, current, element);
    }

    private static Type Plain(Type t) => Nullable.GetUnderlyingType(t) ?? t;

    private static IEnumerable<MemberInfo> Members(Type t) =>
        t.GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(m => m is FieldInfo or PropertyInfo { CanWrite: true }
            && !m.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute)));

    private static Type? MemberType(Type owner, string name) => owner.GetMember(name, BindingFlags.Public | BindingFlags.Instance).FirstOrDefault() switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => null,
    };

    private static Type? ItemType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        foreach (var i in t.GetInterfaces())
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)) return i.GetGenericArguments()[0];
        return null;
    }

    /// <summary>What a member of <paramref name="type"/> takes, in words.</summary>
    internal static string Words(Type type, JsonElement? found = null)
    {
        type = Plain(type);
        // Enums go first because GetTypeCode reports an enum's underlying integer type, which
        // would read "a whole number".
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return "true or false";
            case TypeCode.String: return "a string";
            case TypeCode.Char: return "a one-character string";
            case TypeCode.Single or TypeCode.Double or TypeCode.Decimal: return "a number";
            case TypeCode.DateTime: return "a date";
            case TypeCode.Byte or TypeCode.SByte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                // A number that was refused has a fraction or is out of range, so the limits help:
                // a byte gives "a whole number from 0 to 255". For a string they would only
                // distract.
                return found is { ValueKind: JsonValueKind.Number } ? $"a whole number from {Limit(type, "MinValue")} to {Limit(type, "MaxValue")}" : "a whole number";
        }
        if (type == typeof(Vector2)) return "an array of 2 numbers";
        if (type == typeof(Vector3)) return "an array of 3 numbers";
        if (type == typeof(Vector4)) return "an array of 4 numbers";
        if (type == typeof(Quaternion)) return "Euler angles [x, y, z] in degrees";
        if (type == typeof(Rect)) return "[x, y, width, height]";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";
        if (type.IsArray || typeof(IEnumerable).IsAssignableFrom(type) && !typeof(IDictionary).IsAssignableFrom(type)) return "a list";
        return "an object";
    }

    /// <summary>
    /// Decimal holds the limits of long and ulong exactly, so one conversion serves all the integer
    /// types.
    /// </summary>
    private static string Limit(Type type, string name) =>
        Convert.ToDecimal(type.GetField(name)!.GetValue(null), CultureInfo.InvariantCulture).ToString("N0", CultureInfo.InvariantCulture);

    private static string Describe(JsonElement? e) => e switch
    {
        null => "something else",
        { ValueKind: JsonValueKind.Object } => "an object",
        { ValueKind: JsonValueKind.Array } => "an array",
        { } v => Short(v.GetRawText()),
    };

    private static string Short(string text) => text.Length <= 40 ? text : text[..37] + "…";
}
