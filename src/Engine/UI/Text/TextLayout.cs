using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmark.Engine.UI;

/// <summary>One laid-out line: a range of the text and where its box's top-left corner sits in the rectangle.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, Vector2 TopLeft);

/// <summary>The lines of a text label at its current size and settings; rebuilt only when one of them changes.</summary>
public sealed class TextLayout
{
    internal readonly List<TextLine> lines = new();

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>The font size used, after best fit.</summary>
    public float FontSize { get; internal set; }

    public float LineHeight { get; internal set; }

    /// <summary>The widest visible line.</summary>
    public float Width { get; internal set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>Characters of the text up to the end of the last visible line.</summary>
    public int VisibleCharacterCount { get; internal set; }

    /// <summary>Grows with every rebuild; renderers key their cached glyph runs on it.</summary>
    public int Version { get; internal set; }
}
