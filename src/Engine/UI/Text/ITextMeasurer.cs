using System.Text;

namespace Quillmark.Engine.UI;

/// <summary>Glyph metrics for laying text out: the desktop measures its loaded fonts, headless runs approximate.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at <paramref name="fontSize"/> canvas units.</summary>
    float GetAdvance(int codepoint, float fontSize, bool bold, string fontName);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float GetLineHeight(float fontSize, bool bold, string fontName);
}

public static class TextMeasurerExtensions
{
    /// <summary>The width of a run of text without line breaks.</summary>
    public static float MeasureWidth(this ITextMeasurer m, ReadOnlySpan<char> text, float fontSize, bool bold = false, string fontName = "")
    {
        var w = 0f;
        foreach (var r in text.EnumerateRunes()) w += m.GetAdvance(r.Value, fontSize, bold, fontName);
        return w;
    }
}

/// <summary>Every character is 0.55 em wide and lines are 1.2 em apart: close enough for layout without fonts.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float AdvanceEm = 0.55f;
    public const float LineHeightEm = 1.2f;

    public static readonly HeadlessTextMeasurer Instance = new();

    public float GetAdvance(int codepoint, float fontSize, bool bold, string fontName) =>
        codepoint is '\n' or '\r' or 0x200B ? 0f : AdvanceEm * fontSize;

    public float GetLineHeight(float fontSize, bool bold, string fontName) => LineHeightEm * fontSize;
}
