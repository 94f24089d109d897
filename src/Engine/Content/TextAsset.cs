using System.Text;

namespace Quillmark.Engine.Content;

/// <summary>A file below the content root read as text and bytes.</summary>
public sealed class TextAsset
{
    private string? text;

    public TextAsset(byte[] bytes, string name = "")
    {
        Bytes = bytes;
        Name = name;
    }

    public TextAsset(string text, string name = "")
    {
        this.text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
        Name = name;
    }

    public string Name { get; }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => text ??= Decode(Bytes);

    internal static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Text;
}
