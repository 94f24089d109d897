namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>One level's structure.</summary>
    public sealed class LevelInfo
    {
        /// <summary>Number of stages; each stage is one level template.</summary>
        public int stagesCount;

        /// <summary>Mistakes allowed in one stage; the mistake that reaches this number fails the level.</summary>
        public int maxFailedAttemptsCount;
    }
}
