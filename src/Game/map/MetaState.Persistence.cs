using Microsoft.Extensions.Logging;
namespace Quillmark.Game.Map;

public sealed partial class MetaState
{
    private void Load()
    {
        var now = Now;
        var zone = clock.LocalTimeZone;

        var housesText = preferences.GetString(HOUSES_KEY, "");
        if (!string.IsNullOrWhiteSpace(housesText))
            KeepUnreadable(HOUSES_KEY, housesText, MetaJson.ReadHouses(housesText, zone, now, houses));

        var refreshText = preferences.GetString(UPGRADE_REFRESH_TIME_KEY, "");
        if (string.IsNullOrWhiteSpace(refreshText) || !MetaJson.TryReadDate(refreshText, zone, out upgradeRefreshDate))
        {
            if (!string.IsNullOrWhiteSpace(refreshText)) KeepUnreadable(UPGRADE_REFRESH_TIME_KEY, refreshText, "not a date");
            // Already due, so the first frame draws the offers.
            upgradeRefreshDate = now.AddSeconds(-2);
        }

        var scenesText = preferences.GetString(MAP_SCENES_INFO_KEY, "");
        if (!string.IsNullOrWhiteSpace(scenesText))
            KeepUnreadable(MAP_SCENES_INFO_KEY, scenesText, MetaJson.ReadMapScenes(scenesText, zone, mapScenes));

        var lastSceneText = preferences.GetString(MAP_SCENES_LAST_DATE_KEY, "");
        if (string.IsNullOrWhiteSpace(lastSceneText) || !MetaJson.TryReadDate(lastSceneText, zone, out lastMapSceneDate))
        {
            if (!string.IsNullOrWhiteSpace(lastSceneText)) KeepUnreadable(MAP_SCENES_LAST_DATE_KEY, lastSceneText, "not a date");
            lastMapSceneDate = now;
            preferences.SetString(MAP_SCENES_LAST_DATE_KEY, MetaJson.WriteDate(lastMapSceneDate));
        }
    }

    /// <summary>
    /// A stored value that could not be read whole is copied aside under "KEY_UNREADABLE" (numbered when taken) before the
    /// next save replaces it, so nothing the player earned is thrown away silently.
    /// </summary>
    private void KeepUnreadable(string key, string text, string? problem)
    {
        if (problem is null) return;
        var aside = key + "_UNREADABLE";
        for (var n = 2; preferences.HasKey(aside); n++) aside = key + "_UNREADABLE_" + n;
        preferences.SetString(aside, text);
        logger?.LogError("{Line}", $"MetaState: stored \"{key}\" is partly unreadable ({problem}); the readable part is used and the original text is kept under \"{aside}\".");
    }

    /// <summary>Writes the house and map-scene lists and saves the store.</summary>
    public void Save()
    {
        preferences.SetString(HOUSES_KEY, json.WriteHouses(houses));
        preferences.SetString(MAP_SCENES_INFO_KEY, json.WriteMapScenes(mapScenes));
        if (refreshHeld) StoreRefreshDate();
        // Town progress goes to disk with each change, like the rest of the economy.
        preferences.Save();
    }
}
