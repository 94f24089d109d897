namespace Quillmark.Engine.Content;

/// <summary>The GUIDs content files carry: 32 hex digits.</summary>
public static class ContentGuid
{
    public const int Length = 32;

    public static bool IsValid(string? guid)
    {
        if (guid is null || guid.Length != Length) return false;
        foreach (var c in guid)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>A fresh GUID in the content form (lower-case, no dashes).</summary>
    public static string New() => Guid.NewGuid().ToString("N");
}
