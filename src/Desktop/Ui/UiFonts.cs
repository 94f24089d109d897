namespace Quillmark.Desktop.Ui;

/// <summary>The loaded font families: a regular and a bold face each, looked up by a text label's font name.</summary>
internal sealed class UiFonts : IDisposable
{
    private readonly Dictionary<string, (UiFontFace Regular, UiFontFace Bold)> families = new(StringComparer.Ordinal);
    private readonly (UiFontFace Regular, UiFontFace Bold) fallback;

    public UiFonts(UiFontOptions options)
    {
        var codepoints = UiFontOptions.Codepoints();
        fallback = LoadFamily(options.RegularPath, options.BoldPath, options.AtlasSizes, codepoints);
        families[""] = fallback;
        foreach (var (name, files) in options.Families)
            families[name] = LoadFamily(files.Regular, files.Bold, options.AtlasSizes, codepoints);
    }

    private static (UiFontFace, UiFontFace) LoadFamily(string regular, string? bold, int[] sizes, int[] codepoints)
    {
        var r = new UiFontFace(regular, (int[])sizes.Clone(), codepoints);
        var b = bold is not null && File.Exists(bold) ? new UiFontFace(bold, (int[])sizes.Clone(), codepoints) : r;
        return (r, b);
    }

    /// <summary>The face for a label; unknown family names draw in the default family.</summary>
    public UiFontFace Get(string name, bool bold)
    {
        var family = families.TryGetValue(name, out var f) ? f : fallback;
        return bold ? family.Bold : family.Regular;
    }

    public void Dispose()
    {
        var seen = new HashSet<UiFontFace>();
        foreach (var (r, b) in families.Values)
        {
            if (seen.Add(r)) r.Dispose();
            if (seen.Add(b)) b.Dispose();
        }
    }
}
