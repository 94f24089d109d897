using Raylib_cs;

namespace Quillmark.Desktop.Ui;

/// <summary>
/// One TTF file baked at a few pixel sizes, with each atlas's glyph advances per codepoint in em, so layout can be
/// measured without a string and lines drawn from a smaller atlas can be stretched back to the measured width.
/// </summary>
internal sealed unsafe class UiFontFace : IDisposable
{
    private const int DirectRange = 0x500;

    private readonly Font[] atlases;
    private readonly float[][] directEm;
    private readonly Dictionary<int, float>[] otherEm;
    private readonly float[] fallbackEm;

    public UiFontFace(string path, int[] sizes, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"UI font not found: {path}", path);
        FilePath = path;
        Array.Sort(sizes);
        atlases = new Font[sizes.Length];
        directEm = new float[sizes.Length][];
        otherEm = new Dictionary<int, float>[sizes.Length];
        fallbackEm = new float[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            fixed (int* cps = codepoints)
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes) atlases[i] = Raylib.LoadFontEx((sbyte*)p, sizes[i], cps, codepoints.Length);
            }
            if (atlases[i].GlyphCount == 0 || atlases[i].BaseSize != sizes[i])
                throw new InvalidDataException($"UI font {path} did not load at {sizes[i]} px");
            var tex = atlases[i].Texture;
            Raylib.GenTextureMipmaps(&tex);
            atlases[i].Texture = tex;
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            BuildAdvances(i);
        }
    }

    public string FilePath { get; }

    public int AtlasCount => atlases.Length;

    public Font Atlas(int index) => atlases[index];

    /// <summary>The atlas to draw <paramref name="pixelSize"/> from: the smallest that is at least as large, else the largest.</summary>
    public int Pick(float pixelSize)
    {
        for (var i = 0; i < atlases.Length; i++)
            if (atlases[i].BaseSize >= pixelSize * 0.95f) return i;
        return atlases.Length - 1;
    }

    /// <summary>Advance in em as the largest atlas has it (the one layout measures with).</summary>
    public float AdvanceEm(int codepoint) => AdvanceEm(atlases.Length - 1, codepoint);

    public float AdvanceEm(int atlas, int codepoint)
    {
        if ((uint)codepoint < DirectRange)
        {
            var v = directEm[atlas][codepoint];
            return v >= 0 ? v : fallbackEm[atlas];
        }
        return otherEm[atlas].TryGetValue(codepoint, out var e) ? e : fallbackEm[atlas];
    }

    private void BuildAdvances(int i)
    {
        var font = atlases[i];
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
            if (atlases[i].GlyphCount > 0) Raylib.UnloadFont(atlases[i]);
    }
}
