using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Screens;

public sealed partial class GameMenu
{
    /// <summary>The tutorial line of one kind of level.</summary>
    [Serializable]
    public sealed class LevelTutorialInfo
    {
        /// <summary>The class name of the kind of level ("SortLevel", …).</summary>
        public string LevelClassName = "";

        /// <summary>The localization term of the tutorial line.</summary>
        public string tutorialLocalizationKey = "";

        public Sprite? tutorialIcon;

        /// <summary>False hides the hint button in levels of this kind.</summary>
        public bool isHintsAvaliable = true;
    }
}
