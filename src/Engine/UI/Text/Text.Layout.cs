/*
 * Turns the label's string into positioned lines and reports its preferred size to layout groups.
 * GetLayout returns the cached result until a setter marks it dirty or the rectangle or measurer
 * differs; then Build picks a font size, breaks the text, drops lines that don't fit and aligns
 * the rest. BreakLines does the wrapping for Build, for the best-fit trials in Fits and for
 * PreferredHeight, the last two through a shared scratch list.
 */
using System.Numerics;
using System.Text;

namespace Quillmark.Engine.UI;

public partial class Text
{
    /// <summary>
    /// One instance refilled in place by each rebuild, so a caller holding it sees the new lines;
    /// Version tells the builds apart.
    /// </summary>
    private readonly TextLayout layout = new();
    /// <summary>
    /// Overwritten by every Fits or PreferredHeight call, which keeps trial breaks out of the
    /// cached layout.
    /// </summary>
    private readonly List<TextLine> scratchLines = new();
    private bool layoutDirty = true;
    private Rect layoutRect;
    private ITextMeasurer? layoutMeasurer;

    /// <summary>The measurer of this label's scene, or the headless approximation outside a scene.</summary>
    public ITextMeasurer Measurer => GameObjectOrNull?.Scene?.TextMeasurer ?? HeadlessTextMeasurer.Instance;

    private void SetLayoutDirty() => layoutDirty = true;

    /// <summary>Called after the lines were rebuilt, before they are drawn (labels that shorten their text hook here).</summary>
    protected virtual void OnLayoutBuilt(TextLayout result)
    {
    }

    /// <summary>The lines at the current rectangle and settings.</summary>
    public TextLayout GetLayout()
    {
        var r = RectTransform.Rect;
        var m = Measurer;
        if (!layoutDirty && r == layoutRect && ReferenceEquals(m, layoutMeasurer)) return layout;
        // Cleared before building, so a setter called from OnLayoutBuilt marks the layout dirty
        // again and the next call rebuilds.
        layoutDirty = false;
        layoutRect = r;
        layoutMeasurer = m;
        Build(r, m);
        layout.Version++;
        OnLayoutBuilt(layout);
        return layout;
    }

    /// <summary>Width of the longest line when nothing wraps.</summary>
    public float PreferredWidth
    {
        get
        {
            var m = Measurer;
            var best = 0f;
            var start = 0;
            var s = text.AsSpan();
            // With <= a trailing line feed still leads to one last, empty slice, and empty text
            // gives 0.
            while (start <= s.Length)
            {
                var end = s[start..].IndexOf('\n');
                var line = end < 0 ? s[start..] : s.Slice(start, end);
                best = MathF.Max(best, m.MeasureWidth(line, fontSize, bold, fontName));
                if (end < 0) break;
                start += end + 1;
            }
            return best;
        }
    }

    /// <summary>Height of every line at the current width.</summary>
    public float PreferredHeight
    {
        // Uses fontSize even with best fit on, and the current width when wrapping, so the width
        // must be settled before this is read. Empty text still counts as one line.
        get
        {
            var r = RectTransform.Rect;
            var m = Measurer;
            var maxWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? r.Width : float.PositiveInfinity;
            var count = BreakLines(m, fontSize, maxWidth, scratchLines);
            return count * m.GetLineHeight(fontSize, bold, fontName) * lineSpacing;
        }
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    /// <summary>
    /// LayoutUtility skips negative values, so -1 means no opinion, whereas 0 would take part as a
    /// size.
    /// </summary>
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;

    private void Build(Rect r, ITextMeasurer m)
    {
        var size = fontSize;
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var maxWidth = wrap ? r.Width : float.PositiveInfinity;
        if (bestFit && text.Length > 0)
        {
            // Largest whole size in [min, max] whose lines fit the rectangle.
            var lo = (int)MathF.Floor(MathF.Max(1f, MathF.Min(minFontSize, maxFontSize)));
            var hi = (int)MathF.Floor(MathF.Max(lo, maxFontSize));
            while (lo < hi)
            {
                // Rounding up keeps the search moving: with lo 24 and hi 25, mid is 25, so either
                // branch ends it. From 10 to 40 the first trial is 25. The lower bound itself is
                // never tried and is used even if it overflows.
                var mid = (lo + hi + 1) / 2;
                if (Fits(m, mid, maxWidth, r)) lo = mid;
                else hi = mid - 1;
            }
            size = lo;
        }

        var lines = layout.lines;
        BreakLines(m, size, maxWidth, lines);
        var lineHeight = m.GetLineHeight(size, bold, fontName) * lineSpacing;
        if (verticalOverflow == VerticalWrapMode.Truncate && lines.Count > 1)
        {
            // The 0.01 absorbs float error when lines fill the height exactly. A height of 100
            // with lines of 43.2 keeps 2.
            var fit = Math.Max(1, (int)MathF.Floor((r.Height + 0.01f) / lineHeight));
            if (lines.Count > fit) lines.RemoveRange(fit, lines.Count - fit);
        }

        // Relies on TextAnchor listing three columns per row: MiddleRight is 5, so 5 % 3 gives 1
        // (right) and 5 / 3 gives 0.5 (middle).
        var alignX = (int)alignment % 3 * 0.5f;
        var alignY = (int)alignment / 3 * 0.5f;
        var blockHeight = lines.Count * lineHeight;
        // Y points up, so lines step down from here. A block taller than the rectangle makes the
        // difference negative, and middle alignment then spills equally above and below.
        var top = r.YMax - (r.Height - blockHeight) * alignY;
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var x = r.XMin + (r.Width - l.Width) * alignX;
            lines[i] = l with { TopLeft = new Vector2(x, top - i * lineHeight) };
            widest = MathF.Max(widest, l.Width);
        }
        layout.FontSize = size;
        layout.LineHeight = lineHeight;
        layout.Width = widest;
        layout.VisibleCharacterCount = lines.Count == 0 ? 0 : lines[^1].Start + lines[^1].Length;
    }

    private bool Fits(ITextMeasurer m, float size, float maxWidth, Rect r)
    {
        var count = BreakLines(m, size, maxWidth, scratchLines);
        var lineHeight = m.GetLineHeight(size, bold, fontName) * lineSpacing;
        if (count * lineHeight > r.Height + 0.01f) return false;
        // Needed even after wrapping, since a single character wider than the rectangle still gets
        // its own line, and without wrapping no width limit was applied.
        for (var i = 0; i < scratchLines.Count; i++)
            if (scratchLines[i].Width > r.Width + 0.01f) return false;
        return true;
    }

    /// <summary>Greedy line breaking at spaces, inside over-long words when nothing else fits, and at line feeds.</summary>
    private int BreakLines(ITextMeasurer m, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var s = text.AsSpan();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var i = 0;
        while (i < s.Length)
        {
            var c = s[i];
            // The line feed belongs to neither line, and lastSpace is reset so a later break can't
            // reach back across it.
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, TrimEnd(s, lineStart, i), Measure(m, s, lineStart, TrimEnd(s, lineStart, i), size), default));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                i++;
                continue;
            }
            // Steps by whole code points, so a surrogate pair is measured once and never split
            // between lines.
            Rune.DecodeFromUtf16(s[i..], out var rune, out var consumed);
            var advance = m.GetAdvance(rune.Value, size, bold, fontName);
            // A space never starts a break and may hang past the edge. Requiring i > lineStart
            // leaves at least one character on each wrapped line, without which a very narrow
            // width would loop forever.
            if (width + advance > maxWidth + 0.01f && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // At size 10 with the headless measurer (5.5 per character) and width 30, "aaa
                    // bbb" overflows at the second b: "aaa" is stored with width 16.5, the space
                    // is dropped, and the new line starts with the first b at 5.5.
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace, default));
                    lineStart = lastSpace + 1;
                    width = Measure(m, s, lineStart, i - lineStart, size);
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width, default));
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
                // i stays put, so the same character is tested again against the new line.
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += advance;
            i += consumed;
        }
        // The last line is added even when empty, so the count is at least 1.
        var len = TrimEnd(s, lineStart, s.Length);
        lines.Add(new TextLine(lineStart, len, Measure(m, s, lineStart, len, size), default));
        return lines.Count;
    }

    /// <summary>Length of the range [start, end) without trailing spaces and carriage returns.</summary>
    private static int TrimEnd(ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && (s[end - 1] == ' ' || s[end - 1] == '\r')) end--;
        return end - start;
    }

    private float Measure(ITextMeasurer m, ReadOnlySpan<char> s, int start, int length, float size) =>
        m.MeasureWidth(s.Slice(start, length), size, bold, fontName);
}
