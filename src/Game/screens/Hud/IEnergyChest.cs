using Quillmark.Engine.UI;

namespace Quillmark.Game.Screens;

/// <summary>The chest-points gauge as the HUD sees it: the place the won hearts fly into.</summary>
public interface IEnergyChest
{
    RectTransform? RectTransform { get; }
}
