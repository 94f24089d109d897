using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

/// <summary>A fixed label of a screen and the localization term it shows.</summary>
[Serializable]
public sealed class TermText
{
    public Text? label;
    public string term = "";
}
