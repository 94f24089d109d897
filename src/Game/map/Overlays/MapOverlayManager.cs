using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// The layer of everything that follows the town on screen: it makes the citizens' speech bubbles and the arrows to
/// the map scenes, and shows the whole layer, and lets it take presses, only on the map.
/// </summary>
public sealed class MapOverlayManager : Behaviour
{
    public CitizensOverlay? overlayTemplate;
    public UIOutScreenPointer? mapScenePointerTemplate;

    [Inject] private GameSettings gameSettings = null!;
    [Inject] private MetaState metaState = null!;
    [Inject] private Map map = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private GameHost host = null!;

    private readonly List<UIOutScreenPointer> mapScenePointers = new();
    private readonly List<CitizensOverlay> bubbles = new();
    // A house bought in the first second is met both by its own spawn and by the one-second pass over every house.
    private readonly HashSet<ICitizenSpeaker> withBubble = new(ReferenceEqualityComparer.Instance);
    private readonly List<ICitizenSpeaker> scratchSpeakers = new();
    private readonly List<IPlaceholderCitizens> scratchPlaceholders = new();
    private CanvasGroup? canvasGroup;

    public IReadOnlyList<UIOutScreenPointer> MapScenePointers => mapScenePointers;

    public IReadOnlyList<CitizensOverlay> Bubbles => bubbles;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Start()
    {
        gameManager.CurrentState.Subscribe(this, static (state, self) => self.OnState(state)).AddTo(this);
        metaState.OnHouseSpawned.Subscribe(this, static (state, self) => self.StartCoroutine(self.CreateOverlaysNextFrame(state))).AddTo(this);
        Observable.Timer(TimeSpan.FromSeconds(1), host.GameTime).Subscribe(this, static (_, self) => self.CreateAllHouseOverlays()).AddTo(this);
        scratchPlaceholders.Clear();
        map.GameObject.GetComponentsInChildren(scratchPlaceholders, includeInactive: true);
        foreach (var ph in scratchPlaceholders) CreatePlaceholderOverlays(ph);
        scratchPlaceholders.Clear();
        for (var i = 0; i < map.MapScenes.Count; i++) AddOverlayForScene(map.MapScenes[i]);
        map.MapSceneAdded.Subscribe(this, static (scene, self) => self.AddOverlayForScene(scene)).AddTo(this);
        map.MapSceneRemoved.Subscribe(this, static (scene, self) => self.RemoveOverlayForScene(scene)).AddTo(this);
    }

    private void OnState(GameState state)
    {
        if (canvasGroup is null) return;
        var isMap = state == GameState.Map;
        canvasGroup.Alpha = isMap ? 1f : 0f;
        canvasGroup.Interactable = isMap;
        canvasGroup.BlocksRaycasts = isMap;
    }

    private System.Collections.IEnumerator CreateOverlaysNextFrame(HouseState state)
    {
        // The map places the house view in the same push; its residents are set up by the next frame.
        yield return null;
        CreateOverlays(state);
    }

    private void CreateAllHouseOverlays()
    {
        for (var i = 0; i < metaState.Houses.Count; i++) CreateOverlays(metaState.Houses[i]);
    }

    /// <summary>Bubbles for the residents of an owned house that has a view.</summary>
    public void CreateOverlays(HouseState hs)
    {
        if (map.GetHouse(hs.id) is not { } house) return;
        scratchSpeakers.Clear();
        house.GameObject.GetComponentsInChildren(scratchSpeakers, includeInactive: true);
        foreach (var resident in scratchSpeakers) CreateBubble(resident);
        scratchSpeakers.Clear();
    }

    /// <summary>Bubbles for the citizens at an empty plot, showing the picture of the house they ask for.</summary>
    public void CreatePlaceholderOverlays(IPlaceholderCitizens ph)
    {
        var icon = gameSettings.GetHouseInfo(ph.PlaceholderId) is { } info ? MapSprites.Load(info.icon, "Icons/house") : null;
        foreach (var citizen in ph.Speakers)
            CreateBubble(citizen)?.SetCustomIcon(icon);
    }

    private CitizensOverlay? CreateBubble(ICitizenSpeaker citizen)
    {
        if (overlayTemplate is null || citizen.IsDestroyed || !withBubble.Add(citizen)) return null;
        var bubble = Instantiate(overlayTemplate, Transform, false);
        // Behind the arrows and the offer.
        bubble.Transform.SetAsFirstSibling();
        bubble.GameObject.SetActive(true);
        bubble.SetTarget(citizen, map);
        bubble.Setup(map.Cam, citizen.Transform);
        bubbles.Add(bubble);
        bubbles.RemoveAll(static b => b.IsDestroyed);
        return bubble;
    }

    /// <summary>An arrow to a map scene: at its pointer anchor when it has one.</summary>
    public void AddOverlayForScene(MapScene scene)
    {
        if (mapScenePointerTemplate is null) return;
        var pointer = Instantiate(mapScenePointerTemplate, Transform, false);
        pointer.cam = map.Cam;
        pointer.target = scene.PointerTransform ?? scene.Transform;
        mapScenePointers.Add(pointer);
    }

    private void RemoveOverlayForScene(MapScene scene)
    {
        for (var i = 0; i < mapScenePointers.Count; i++)
        {
            var p = mapScenePointers[i];
            if (!ReferenceEquals(p.target, scene.Transform) && !ReferenceEquals(p.target, scene.PointerTransform)) continue;
            Destroy(p.GameObject);
            mapScenePointers.RemoveAt(i);
            return;
        }
    }
}
