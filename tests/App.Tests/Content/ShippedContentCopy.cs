using System.Text;
using Quillmark.Engine.Content;

namespace Quillmark.App.Tests.Content;

/// <summary>A copy of the shipped content in a temporary folder, to damage one file of it and run the real commands on.</summary>
sealed class ShippedContentCopy : IDisposable
{
    public ShippedContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "quillmark-content-" + Guid.NewGuid().ToString("N"));
        Copy(ResourceStore.DefaultRoot, Root);
    }

    public string Root { get; }

    public string PathOf(string file) => Path.Combine(Root, file);

    public byte[] Read(string file) => File.ReadAllBytes(PathOf(file));

    public void Write(string file, byte[] bytes) => File.WriteAllBytes(PathOf(file), bytes);

    public void Write(string file, string text) => File.WriteAllText(PathOf(file), text, new UTF8Encoding(false));

    /// <summary>Replaces the first <paramref name="from"/> after the middle of the file (whole file when absent) by <paramref name="to"/>.</summary>
    public void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(PathOf(file));
        var at = text.IndexOf(from, text.Length / 2, StringComparison.Ordinal);
        if (at < 0) at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"'{from}' is not in {file}");
        Write(file, text[..at] + to + text[(at + from.Length)..]);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }
}

/// <summary>The kinds of damage a content file takes in the tests, each at a string past the middle of the file.</summary>
static class Damage
{
    public static void Apply(ShippedContentCopy content, string file, string kind)
    {
        var bytes = content.Read(file);
        var value = IndexOf(bytes, "\": \""u8, bytes.Length / 2) + 4;
        var nameEnd = IndexOf(bytes, "\": "u8, bytes.Length / 2);
        var name = Array.LastIndexOf(bytes, (byte)'"', nameEnd - 1) + 1;
        content.Write(file, kind switch
        {
            "not UTF-8 in a string" => Insert(bytes, value, [0xFF, 0xC3]),
            "surrogate escape in a string" => Insert(bytes, value, "\\ud800"u8.ToArray()),
            "not UTF-8 in a member name" => Insert(bytes, name, [0xC0, 0xAF]),
            "surrogate escape in a member name" => Insert(bytes, name, "\\udc00"u8.ToArray()),
            "top level an array" => [.. "[\n"u8, .. bytes, .. "\n]"u8],
            "top level a number" => "42"u8.ToArray(),
            _ => throw new ArgumentException(kind),
        });
    }

    private static int IndexOf(byte[] bytes, ReadOnlySpan<byte> what, int from)
    {
        var i = bytes.AsSpan(from).IndexOf(what);
        if (i >= 0) return from + i;
        i = bytes.AsSpan().IndexOf(what);
        return i >= 0 ? i : throw new InvalidOperationException("no string to damage");
    }

    private static byte[] Insert(byte[] bytes, int at, byte[] what) => [.. bytes.AsSpan(0, at), .. what, .. bytes.AsSpan(at)];
}
