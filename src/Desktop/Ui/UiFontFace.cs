using Raylib_cs;

namespace Quillmark.Desktop.Ui;

/// <summary>
/// One TTF file baked at a few pixel sizes, with each atlas's glyph advances per codepoint in em, so layout can be
/// measured without a string and lines drawn from another atlas can be stretched back to the measured width.
/// The middle size is baked at once and measures layout; the others are baked the first time text needs them.
/// </summary>
internal sealed unsafe class UiFontFace : IDisposable
{
    private const int DirectRange = 0x500;

    private readonly int[] sizes;
    private readonly int[] codepoints;
    private readonly Font?[] atlases;
    private readonly float[]?[] directEm;
    private readonly Dictionary<int, float>?[] otherEm;
    private readonly float[] fallbackEm;
    private readonly int measuring;

    public UiFontFace(string path, int[] sizes, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"UI font not found: {path}", path);
        if (sizes.Length == 0) throw new ArgumentException("at least one atlas size is needed", nameof(sizes));
        FilePath = path;
        this.sizes = (int[])sizes.Clone();
        Array.Sort(this.sizes);
        this.codepoints = codepoints;
        atlases = new Font?[this.sizes.Length];
        directEm = new float[]?[this.sizes.Length];
        otherEm = new Dictionary<int, float>?[this.sizes.Length];
        fallbackEm = new float[this.sizes.Length];
        measuring = this.sizes.Length / 2;
        Load(measuring);
    }

    public string FilePath { get; }

    public int AtlasCount => sizes.Length;

    public Font Atlas(int index) => atlases[index] ?? Load(index);

    /// <summary>The atlas to draw <paramref name="pixelSize"/> from: the smallest that is at least as large, else the largest.</summary>
    public int Pick(float pixelSize)
    {
        for (var i = 0; i < sizes.Length; i++)
            if (sizes[i] >= pixelSize * 0.95f) return i;
        return sizes.Length - 1;
    }

    /// <summary>Advance in em as the measuring atlas has it.</summary>
    public float AdvanceEm(int codepoint) => AdvanceEm(measuring, codepoint);

    public float AdvanceEm(int atlas, int codepoint)
    {
        if (atlases[atlas] is null) Load(atlas);
        if ((uint)codepoint < DirectRange)
        {
            var v = directEm[atlas]![codepoint];
            return v >= 0 ? v : fallbackEm[atlas];
        }
        return otherEm[atlas]!.TryGetValue(codepoint, out var e) ? e : fallbackEm[atlas];
    }

    private Font Load(int i)
    {
        Font font;
        var name = System.Text.Encoding.UTF8.GetBytes(FilePath + "\0");
        // A few glyphs (accents stacked on tall letters, the broken bar) reach past the em box; the loader keeps
        // them whole but warns about each on the console, so only its errors are let through here.
        var logLevel = RaylibLog.Level;
        RaylibLog.Level = TraceLogLevel.Error;
        try
        {
            fixed (int* cps = codepoints)
            fixed (byte* p = name)
                font = Raylib.LoadFontEx((sbyte*)p, sizes[i], cps, codepoints.Length);
        }
        finally
        {
            RaylibLog.Level = logLevel;
        }
        if (font.GlyphCount == 0 || font.BaseSize != sizes[i])
            throw new InvalidDataException($"UI font {FilePath} did not load at {sizes[i]} px");
        // The atlas again with mipmaps made on the CPU (see CpuMipmaps).
        var atlas = Raylib.LoadImageFromTexture(font.Texture);
        var tex = CpuMipmaps.Upload(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadTexture(font.Texture);
        font.Texture = tex;
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        atlases[i] = font;
        BuildAdvances(i, font);
        return font;
    }

    private void BuildAdvances(int i, Font font)
    {
        var direct = new float[DirectRange];
        Array.Fill(direct, -1f);
        var other = new Dictionary<int, float>();
        var fallback = 0.5f;
        for (var g = 0; g < font.GlyphCount; g++)
        {
            var glyph = font.Glyphs[g];
            // The same rule the text drawing uses: the advance, or the glyph's width when it has none.
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[g].Width;
            var em = advance / font.BaseSize;
            if ((uint)glyph.Value < DirectRange) direct[glyph.Value] = em;
            else other[glyph.Value] = em;
            if (glyph.Value == '?') fallback = em;
        }
        direct['\n'] = 0f;
        direct['\r'] = 0f;
        directEm[i] = direct;
        otherEm[i] = other;
        fallbackEm[i] = fallback;
    }

    public void Dispose()
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } f) Raylib.UnloadFont(f);
            atlases[i] = null;
        }
    }
}
