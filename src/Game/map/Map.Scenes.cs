using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Map;

public sealed partial class Map
{
    private readonly List<MapScene> mapScenes = new();
    private readonly Subject<MapScene> onMapSceneAdded = new();
    private readonly Subject<MapScene> onMapSceneRemoved = new();
    private readonly List<string> sceneCandidates = new();

    /// <summary>The map scenes on the map, in the order they were made.</summary>
    public IReadOnlyList<MapScene> MapScenes => mapScenes;

    /// <summary>Pushed after a scene joined <see cref="MapScenes"/>.</summary>
    public Observable<MapScene> MapSceneAdded => onMapSceneAdded;

    /// <summary>Pushed when a scene left <see cref="MapScenes"/>, in the frame its view is destroyed.</summary>
    public Observable<MapScene> MapSceneRemoved => onMapSceneRemoved;

    /// <summary>Ages out scenes, removes the views of scenes no longer on record, and makes a new one when one is due.</summary>
    public void CheckMapScenes(bool canSpawnNew)
    {
        meta.RemoveMapScenesOlderThan(settings.mapScenesLifetime);
        for (var i = mapScenes.Count - 1; i >= 0; i--)
        {
            var scene = mapScenes[i];
            if (meta.HasMapScene(scene.SceneName)) continue;
            mapScenes.RemoveAt(i);
            Destroy(scene.GameObject);
            onMapSceneRemoved.OnNext(scene);
        }
        if (canSpawnNew && (host.WallClock.GetLocalNow() - meta.LastMapSceneDate).TotalSeconds > settings.mapSceneCooldown)
        {
            sceneCandidates.Clear();
            foreach (var info in settings.MapSceneInfos)
                if (!meta.HasMapScene(info.sceneName)) sceneCandidates.Add(info.sceneName);
            if (sceneCandidates.Count == 0) return;
            var name = sceneCandidates[Random.Next(sceneCandidates.Count)];
            if (!string.IsNullOrEmpty(settings.debugScene)) name = settings.debugScene;
            if (meta.AddMapScene(name)) SpawnMapScene(name);
            return;
        }
        host.Logger.LogDebug("CANT CREATE??");
    }

    /// <summary>Makes the view of one map scene under the scenes' root; unknown names and missing templates make nothing.</summary>
    public MapScene? SpawnMapScene(string sceneName)
    {
        if (settings.GetMapSceneInfo(sceneName) is not { } info) return null;
        var path = info.template;
        if (path.StartsWith(TEMPLATE_PREFIX, StringComparison.Ordinal)) path = path[TEMPLATE_PREFIX.Length..];
        if (string.IsNullOrEmpty(path) || resources.Load<GameObject>(path)?.GetComponent<MapScene>() is not { } template) return null;
        var scene = Instantiate(template, mapScenesRoot, false);
        scene.SceneName = sceneName;
        mapScenes.Add(scene);
        scene.OnSceneFixed.Subscribe(this, static (s, self) => self.OnSceneFixed(s)).AddTo(scene);
        onMapSceneAdded.OnNext(scene);
        return scene;
    }

    /// <summary>A scene was fixed: sparkles where it was, its reward, its record and its view gone.</summary>
    public void OnSceneFixed(MapScene s)
    {
        // A second fix of the same scene (a late advert callback) pays nothing.
        if (!mapScenes.Contains(s) || !meta.HasMapScene(s.SceneName)) return;
        if (disappearSystem is not null)
        {
            disappearSystem.Transform.Position = s.Anchor.Position;
            disappearSystem.Play();
        }
        if (settings.GetMapSceneInfo(s.SceneName) is { } info) playerStats.AddGems(info.reward);
        meta.RemoveMapScene(s.SceneName);
        CheckMapScenes(false);
    }
}
