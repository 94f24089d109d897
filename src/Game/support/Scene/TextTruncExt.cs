using Quillmark.Engine.UI;

namespace Quillmark.Game.Support;

/// <summary>A label that cuts a text too wide for its rectangle, ending it with "...", a step each frame until it fits.</summary>
public sealed class TextTruncExt : Text
{
    private const string Ellipsis = "...";

    public string updatedText = "";

    // The text before the first cut and how many of its characters the last cut kept: each further cut keeps one
    // fewer, so the label always gets shorter (the dots are wider than the two characters they replace).
    private string fullText = "";
    private string lastCut = "";
    private int kept;

    protected override void OnLayoutBuilt(TextLayout result)
    {
        if (RectTransform.Rect.Width >= PreferredWidth) return;
        var text = Value;
        if (text.Length > 0 && text == lastCut) kept = Math.Max(0, kept - 1);
        else
        {
            fullText = text;
            kept = Math.Clamp(result.VisibleCharacterCount - 2, 0, text.Length);
        }
        if (kept == 0 && text == lastCut) return;
        updatedText = fullText[..kept] + Ellipsis;
    }

    protected override void Update()
    {
        if (updatedText.Length == 0 || updatedText == Value) return;
        lastCut = updatedText;
        Value = updatedText;
        updatedText = "";
    }
}
