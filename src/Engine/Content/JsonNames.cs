using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// Member names of JSON objects read without a string for each: a template names every field it sets, and
/// <see cref="JsonProperty.Name"/> makes a new string on every call.
/// </summary>
internal static class JsonNames
{
    /// <summary>Room a caller gives on the stack; longer names (and escaped ones) come back as strings.</summary>
    public const int BufferLength = 64;

    /// <summary>The name of <paramref name="p"/>, in <paramref name="buffer"/> when it fits.</summary>
    public static ReadOnlySpan<char> Of(JsonProperty p, Span<char> buffer)
    {
        // Read while the document is open. UTF-8 takes at least as many bytes as UTF-16 takes chars, so it fits.
        var raw = JsonMarshal.GetRawUtf8PropertyName(p);
        if (raw.Length > buffer.Length || raw.IndexOf((byte)'\\') >= 0) return p.Name;
        return buffer[..Encoding.UTF8.GetChars(raw, buffer)];
    }

    /// <summary>Whether the name of <paramref name="p"/> is one of <paramref name="names"/>.</summary>
    public static bool IsOneOf(JsonProperty p, string[] names)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        var name = Of(p, buffer);
        foreach (var n in names)
            if (name.SequenceEqual(n)) return true;
        return false;
    }
}
