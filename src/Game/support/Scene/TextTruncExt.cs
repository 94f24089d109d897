using Quillmark.Engine.UI;

namespace Quillmark.Game.Support;

/// <summary>A label that cuts a text too wide for its rectangle, ending it with "...", a step each frame until it fits.</summary>
public sealed class TextTruncExt : Text
{
    public string updatedText = "";

    protected override void OnLayoutBuilt(TextLayout result)
    {
        if (RectTransform.Rect.Width >= PreferredWidth) return;
        var keep = Math.Max(0, result.VisibleCharacterCount - 2);
        updatedText = Value[..Math.Min(keep, Value.Length)] + "...";
    }

    protected override void Update()
    {
        if (updatedText.Length == 0 || updatedText == Value) return;
        Value = updatedText;
        updatedText = "";
    }
}
