using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>The colours of the first and the last item of one colour-arrange category; the rest lie between.</summary>
[Serializable]
public sealed class ColorRange
{
    public Color startColor = Color.White;
    public Color endColor = Color.White;
}
