using System.Numerics;
using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Map;

public sealed partial class MapScreen
{
    private MapScenePopup? scenePopup;

    /// <summary>The one offer popup, kept over the town for every scene tapped.</summary>
    public MapScenePopup? ScenePopup => scenePopup;

    private void SetUpMapScenePopup()
    {
        if (mapScenePopup is null) return;
        scenePopup = Instantiate(mapScenePopup, OverlayParent, false);
        scenePopup.Transform.LocalPosition = Vector3.Zero;
        scenePopup.Transform.LocalScale = Vector3.One;
        scenePopup.KeepOverlayWithoutTarget = true;
        scenePopup.mapCamera = map.Cam;
        for (var i = 0; i < map.MapScenes.Count; i++) ListenToScene(map.MapScenes[i]);
        map.MapSceneAdded.Subscribe(this, static (scene, self) => self.ListenToScene(scene)).AddTo(this);
        // Leaving the town puts the offer away, so it is not waiting over a level's end.
        gameManager.CurrentState.Subscribe(this, static (state, self) =>
        {
            if (state != GameState.Map && self.scenePopup is { IsShown: true } popup) popup.CloseAtOnce();
        }).AddTo(this);
    }

    private void ListenToScene(MapScene scene) =>
        scene.OnActivateScene.Subscribe(this, static (s, self) => self.scenePopup?.ShowForTarget(s)).AddTo(scene);
}
