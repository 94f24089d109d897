using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>
/// The small map rig with map scenes: scenes "A", "B" and "C" (test scenes, rewards 40, 50, 60) beside the shipped
/// kinds, the shipped bubbles, arrows and offer on the overlay layer, and records stored before the start.
/// </summary>
static class SceneTown
{
    public const float Cooldown = 3600f;
    public const float Lifetime = 3600f;

    /// <param name="stored">Scene names already on record and how many seconds ago each appeared.</param>
    /// <param name="sinceLast">Seconds since the last scene appeared (the cooldown is an hour).</param>
    public static MapRig Start(IReadOnlyList<(string Name, double Age)>? stored = null, double sinceLast = 60, string debugScene = "",
        Action<GameSettings>? configure = null, Action<Quillmark.Engine.SceneContext>? scene = null, FakeTimeProvider? clock = null, int gems = 0,
        Action<MapRig>? templates = null)
    {
        clock ??= TestClock.Create();
        var now = clock.GetLocalNow();
        var prefs = new MemoryPreferences();
        var records = string.Join(",", (stored ?? []).Select(s =>
            $"{{\"sceneName\":\"{s.Name}\",\"createDate\":\"{MetaDates.Format(now.AddSeconds(-s.Age))}\"}}"));
        prefs.SetString(MetaState.MAP_SCENES_INFO_KEY, "[" + records + "]");
        prefs.SetString(MetaState.MAP_SCENES_LAST_DATE_KEY, MetaJson.WriteDate(now.AddSeconds(-sinceLast)));
        return new MapRig(s =>
        {
            s.mapSceneCooldown = Cooldown;
            s.mapScenesLifetime = Lifetime;
            s.debugScene = debugScene;
            s.MapSceneInfos =
            [
                Info("A", 40), Info("B", 50), Info("C", 60),
            ];
            configure?.Invoke(s);
        }, prefs, gems: gems, clock: clock, mapScenes: true, scene: ctx => scene?.Invoke(ctx), register: rig =>
        {
            foreach (var name in new[] { "A", "B", "C" }) rig.Resources.Assets["Scenes/" + name] = TestScene(name);
            templates?.Invoke(rig);
        });
    }

    public static GameSettings.MapSceneInfo Info(string name, int reward, string? template = null) =>
        new() { sceneName = name, template = "template:" + (template ?? "Scenes/" + name), reward = reward };

    /// <summary>A plain scene on the middle plot's street: a 2-unit tap box and a pointer anchor 2 units up.</summary>
    public static GameObject TestScene(string name)
    {
        var root = GameObject.CreateDetached(name);
        root.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        var scene = root.AddComponent<MapScene>();
        scene.description = "The road needs repairs!";
        root.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        var pointer = GameObject.CreateDetached("Pointer");
        pointer.Transform.SetParent(root.Transform, false);
        pointer.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        scene.pointerTransform = pointer.Transform;
        return root;
    }
}
