using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// A small repairable incident on the map. A tap asks for the fix offer (<see cref="OnActivateScene"/>); fixing it
/// (<see cref="FixScene"/>) tells the map, which pays the reward and removes the scene.
/// </summary>
public class MapScene : Behaviour, IPointerClickHandler
{
    /// <summary>Where the pointer arrow, the offer and the fix sparkles go; the scene itself when unset.</summary>
    public Transform? pointerTransform;

    /// <summary>The term the offer shows for this kind of trouble.</summary>
    public string description = "";

    private readonly Subject<MapScene> onSceneFixed = new();
    private readonly Subject<MapScene> onActivateScene = new();

    public Transform? PointerTransform => pointerTransform;

    /// <summary>The pointer anchor, or the scene's own transform.</summary>
    public Transform Anchor => pointerTransform is { IsDestroyed: false } p ? p : Transform;

    /// <summary>The settings name; set by the map after it made the scene.</summary>
    public string SceneName { get; set; } = "";

    public Observable<MapScene> OnSceneFixed => onSceneFixed;

    public Observable<MapScene> OnActivateScene => onActivateScene;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsDestroyed) onActivateScene.OnNext(this);
    }

    /// <summary>Tells the map the scene is fixed; a scene already gone tells nothing.</summary>
    public virtual void FixScene()
    {
        if (!IsDestroyed) onSceneFixed.OnNext(this);
    }

    protected override void OnDestroy()
    {
        onSceneFixed.Dispose();
        onActivateScene.Dispose();
    }
}
