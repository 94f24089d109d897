namespace Quillmark.Desktop.Ui;

/// <summary>Which TTF files draw UI text and at which atlas sizes they are baked.</summary>
public sealed class UiFontOptions
{
    public const string BundledRegular = "Fonts/Comfortaa-Regular.ttf";
    public const string BundledBold = "Fonts/Comfortaa-Bold.ttf";
    private const string SystemRegular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string SystemBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>The default family's regular face.</summary>
    public required string RegularPath { get; init; }

    /// <summary>The default family's bold face; the regular face is used when missing.</summary>
    public string? BoldPath { get; init; }

    /// <summary>Other families by the name a text label asks for, each a regular and an optional bold file.</summary>
    public Dictionary<string, (string Regular, string? Bold)> Families { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Pixel sizes baked per face; text draws from the smallest one at least its size, scaled down.</summary>
    public int[] AtlasSizes { get; init; } = [24, 48, 96];

    /// <summary>
    /// The game's bundled rounded font when it is found beside the program or in the content folder above it,
    /// otherwise a system sans-serif font.
    /// </summary>
    public static UiFontOptions Default
    {
        get
        {
            var resources = FindResources();
            if (resources is not null && File.Exists(Path.Combine(resources, BundledRegular)))
            {
                var bold = Path.Combine(resources, BundledBold);
                return new UiFontOptions { RegularPath = Path.Combine(resources, BundledRegular), BoldPath = File.Exists(bold) ? bold : null };
            }
            return new UiFontOptions { RegularPath = SystemRegular, BoldPath = File.Exists(SystemBold) ? SystemBold : null };
        }
    }

    private static string? FindResources()
    {
        var candidates = new List<string> { Path.Combine(AppContext.BaseDirectory, "Resources") };
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            candidates.Add(Path.Combine(dir.FullName, "content", "Resources"));
        foreach (var c in candidates)
            if (Directory.Exists(Path.Combine(c, "Fonts"))) return c;
        return null;
    }

    /// <summary>Latin, Latin-1, Latin Extended-A, Cyrillic and the typographic punctuation translations use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2122, 0x2190, 0x2192, 0x00D7]);
        list.Sort();
        var result = new List<int>(list.Count);
        foreach (var c in list)
            if (result.Count == 0 || result[^1] != c) result.Add(c);
        return result.ToArray();
    }
}
