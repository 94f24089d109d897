using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>The shipped scene templates on the small town, made as the map makes them.</summary>
static class SceneKinds
{
    public static readonly string[] Shipped = ["Goat", "Sinkhole", "Shark", "RoadRepair", "TrafficJam"];

    /// <param name="adjust">Changes a shipped template before the town loads it.</param>
    public static MapRig Town(Action<Quillmark.Engine.SceneContext>? scene = null, Action<string, GameObject>? adjust = null) =>
        SceneTown.Start(configure: s => s.MapSceneInfos = [.. Shipped.Select(n => SceneTown.Info(n, 30, "MapScenes/" + n))], scene: scene, templates: rig =>
        {
            foreach (var name in Shipped)
            {
                var template = rig.Template("MapScenes/" + name);
                adjust?.Invoke(name, template);
                rig.Resources.Assets["MapScenes/" + name] = template;
            }
        });

    /// <summary>A scene on record and on the map, as a new one comes.</summary>
    public static T Spawn<T>(MapRig rig, string name) where T : MapScene
    {
        Assert.True(rig.Meta2.AddMapScene(name));
        return Assert.IsAssignableFrom<T>(rig.Map.SpawnMapScene(name));
    }
}
