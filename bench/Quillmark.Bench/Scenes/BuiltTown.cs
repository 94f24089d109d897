/*
 * Makes the save of a finished town and later proves that the game accepted it. Prepare writes the
 * houses as JSON text straight into the preferences before the game starts; Check runs once the
 * map is up and compares what the game loaded with the same shipped settings.
 */
using System.Text;
using Quillmark.Bench.Harness;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Map;

namespace Quillmark.Bench.Scenes;

/// <summary>A save whose town is finished: every house of the shipped settings owned with every upgrade bought.</summary>
public static class BuiltTown
{
    public static void Prepare(IPreferences prefs)
    {
        GameContent.Register();
        var store = new ResourceStore(ContentRoot.Find());
        var settings = (GameSettings)store.LoadSettings(GameSettingsAssets.HARDER, typeof(GameSettings));
        var claimed = MetaDates.Format(DateTimeOffset.Now);
        var json = new StringBuilder("[");
        foreach (var house in settings.houses)
        {
            // Longer than the opening bracket means a house is already written, so a comma is due.
            if (json.Length > 1) json.Append(',');
            // House 3 with upgrades 7 and 8 ends up with "purchasedUpgrades":[7,8]; one without
            // upgrades gets an empty list.
            json.Append("{\"id\":").Append(house.id).Append(",\"claimDate\":\"").Append(claimed).Append("\",\"promotedUpgrades\":[],\"purchasedUpgrades\":[");
            for (var i = 0; i < house.upgrades.Count; i++) json.Append(i == 0 ? "" : ",").Append(house.upgrades[i].id);
            json.Append("],\"upgradeForAd\":-1}");
        }
        prefs.SetString(MetaState.HOUSES_KEY, json.Append(']').ToString());
        prefs.SetInt(GameManager.LEVEL_KEY, 40);
    }

    /// <summary>True once the map is up with every house owned; throws when the save did not give the whole town.</summary>
    public static bool Check(SceneRun run)
    {
        var meta = (MetaState)run.Host.Services!.GetService(typeof(MetaState))!;
        var settings = (GameSettings)run.Host.Services!.GetService(typeof(GameSettings))!;
        var upgrades = 0;
        foreach (var h in meta.Houses) upgrades += h.purchasedUpgrades.Count;
        var expected = 0;
        foreach (var h in settings.houses) expected += h.upgrades.Count;
        // Only totals are compared: 3 houses of 2 upgrades each must load as 3 and 6. Throwing,
        // rather than returning false, stops the bot from playing on towards a scene that cannot
        // come.
        if (meta.Houses.Count != settings.houses.Count || upgrades != expected)
            throw new InvalidOperationException($"the built town's save gave {meta.Houses.Count} houses and {upgrades} upgrades, not {settings.houses.Count} and {expected}");
        return true;
    }
}
