namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>One kind of repairable map scene (not the persisted record of an active scene).</summary>
    public sealed class MapSceneInfo
    {
        /// <summary>The scene's key, compared by exact, case-sensitive equality.</summary>
        public string sceneName = "";

        /// <summary>Template reference of the scene drawn on the map, e.g. "template:MapScenes/Sinkhole".</summary>
        public string template = "";

        /// <summary>Gems paid when the player repairs the scene.</summary>
        public int reward;
    }
}
