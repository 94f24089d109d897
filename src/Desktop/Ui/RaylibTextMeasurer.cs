using Quillmark.Engine.UI;

namespace Quillmark.Desktop.Ui;

/// <summary>Measures UI text with the advances of the loaded fonts (the largest atlas of each face).</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Line distance in em; the glyph box (1 em) sits centred in it.</summary>
    public const float LineHeightEm = 1.25f;

    private readonly UiFonts fonts;

    internal RaylibTextMeasurer(UiFonts fonts) => this.fonts = fonts;

    public float GetAdvance(int codepoint, float fontSize, bool bold, string fontName) =>
        fonts.Get(fontName, bold).AdvanceEm(codepoint) * fontSize;

    public float GetLineHeight(float fontSize, bool bold, string fontName) => LineHeightEm * fontSize;
}
