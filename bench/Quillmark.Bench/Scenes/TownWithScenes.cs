using System.Text;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;

namespace Quillmark.Bench.Scenes;

/// <summary>The built town with every kind of map scene out at once, each with its arrow on the overlay layer.</summary>
public static class TownWithScenes
{
    public static readonly string[] Names = ["Goat", "Sinkhole", "Shark", "RoadRepair", "TrafficJam"];

    public static void Prepare(IPreferences prefs)
    {
        BuiltTown.Prepare(prefs);
        var now = MetaDates.Format(DateTimeOffset.Now);
        var json = new StringBuilder("[");
        foreach (var name in Names)
        {
            if (json.Length > 1) json.Append(',');
            json.Append("{\"sceneName\":\"").Append(name).Append("\",\"createDate\":\"").Append(now).Append("\"}");
        }
        prefs.SetString(MetaState.MAP_SCENES_INFO_KEY, json.Append(']').ToString());
        prefs.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, "\"" + now + "\"");
    }

    /// <summary>True once the map is up with all of them; throws when the save did not give them.</summary>
    public static bool Check(SceneRun run)
    {
        if (!BuiltTown.Check(run)) return false;
        var map = run.Host.Scene.FindFirst<Map>(true)!;
        if (map.MapScenes.Count != Names.Length)
            throw new InvalidOperationException($"the save gave {map.MapScenes.Count} map scenes, not {Names.Length}");
        return true;
    }
}
