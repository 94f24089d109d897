using System.Text;
using Quillmark.Engine.UI;

namespace Quillmark.Desktop.Ui;

/// <summary>
/// A label's lines as NUL-terminated UTF-8, ready to hand to the text drawing without marshalling, with each line's
/// width in em per atlas once drawn from it. Rebuilt only when the label's layout or face changes; the buffers grow and are reused.
/// </summary>
internal sealed class UiTextRun
{
    private byte[] bytes = new byte[64];
    private int[] offsets = new int[4];
    private int[] glyphs = new int[4];
    private float[] atlasEm = new float[12];

    public int LayoutVersion = -1;
    public UiFontFace? Face;
    public int LineCount;
    public long LastUsedFrame;

    public byte[] Bytes => bytes;

    public int Offset(int line) => offsets[line];

    public int Glyphs(int line) => glyphs[line];

    /// <summary>The line's width in em when drawn from <paramref name="atlas"/>, summed the first time it is asked for.</summary>
    public float WidthEm(int line, int atlas, string text, in TextLine l)
    {
        ref var w = ref atlasEm[line * Face!.AtlasCount + atlas];
        if (float.IsNaN(w))
        {
            w = 0f;
            foreach (var r in text.AsSpan(l.Start, l.Length).EnumerateRunes()) w += Face.AdvanceEm(atlas, r.Value);
        }
        return w;
    }

    public void Rebuild(string text, TextLayout layout, UiFontFace face)
    {
        var lines = layout.Lines;
        LineCount = lines.Length;
        Face = face;
        LayoutVersion = layout.Version;
        Grow(ref offsets, LineCount);
        Grow(ref glyphs, LineCount);
        Grow(ref atlasEm, LineCount * face.AtlasCount);
        var needed = 0;
        for (var i = 0; i < lines.Length; i++) needed += Encoding.UTF8.GetMaxByteCount(lines[i].Length) + 1;
        Grow(ref bytes, needed);

        var at = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var span = text.AsSpan(lines[i].Start, lines[i].Length);
            offsets[i] = at;
            at += Encoding.UTF8.GetBytes(span, bytes.AsSpan(at));
            bytes[at++] = 0;
            var count = 0;
            foreach (var _ in span.EnumerateRunes()) count++;
            glyphs[i] = count;
            for (var a = 0; a < face.AtlasCount; a++) atlasEm[i * face.AtlasCount + a] = float.NaN;
        }
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length >= size) return;
        Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}
