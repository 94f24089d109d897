namespace Quillmark.Game.Map;

/// <summary>One active map scene (the persisted record, not the settings entry <c>GameSettings.MapSceneInfo</c>).</summary>
public sealed class MapSceneInfo
{
    /// <summary>Matches <c>GameSettings.MapSceneInfo.sceneName</c> of one settings entry, exactly.</summary>
    public string sceneName = "";

    /// <summary>When the scene appeared, in local time.</summary>
    public DateTimeOffset createDate;
}
