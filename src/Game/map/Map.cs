using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// The 3D town: one slot per house of the settings holding the house view of an owned house, or a purchase marker
/// and a hidden ghost preview of a house not owned. Turns clicks into selection requests, runs the grey focus on a
/// selected house, and shows the map world only while the game is on the map.
/// </summary>
[SceneService]
public sealed partial class Map : Behaviour, IHouseClickHandler
{
    public const string TEMPLATE_PREFIX = "template:";

    /// <summary>Root of the map world; active only on the map.</summary>
    public GameObject? root;
    public Transform? mapScenesRoot;
    public Camera? cam;
    /// <summary>Slot i holds the house of entry i of the settings' houses.</summary>
    public List<Transform> places = new();
    /// <summary>Its mesh bounds give the size of one slot for the camera bounds.</summary>
    public GameObject? placeholder;
    public HousePurchaseOverlay? purchaseView;
    public ParticleSystem? disappearSystem;
    public MapCamera? mapCamera;
    public AnimationCurve? houseShowCurve;
    public float fadeInOutTime = 0.3f;
    public List<MeshRenderer> enviromentRenderers = new();
    public Material? ghostMaterial;
    public List<Transform> boundsMarkers = new();

    /// <summary>Extra renderers (citizens) that fade with the scenery.</summary>
    [NonSerializedField] public List<Renderer> additionalRenderers = new();

    [Inject] private GameManager gameManager = null!;
    [Inject] private GameSettings settings = null!;
    [Inject] private MetaState meta = null!;
    [Inject] private IResourceLoader resources = null!;
    [Inject] private GameHost host = null!;
    [Inject] private PlayerStats playerStats = null!;

    private readonly List<House> houses = new();
    private readonly List<BiomGhost> ghosts = new();
    private readonly Subject<House> onHouseSpawned = new();
    private readonly Subject<House> onHouseAdded = new();
    private readonly Subject<HousePurchaseOverlay> onPurchaseAdded = new();
    private readonly Subject<HouseSelection?> onHouseSelected = new();
    private readonly List<MeshRenderer> scratchMeshRenderers = new();
    private bool built;

    /// <summary>The draws of the map: which map scene comes next, and the scenes' own draws.</summary>
    public Random Random { get; set; } = new();

    public Camera? Cam => cam;

    public MapCamera? MapCameraController => mapCamera;

    /// <summary>House views of owned houses in the order they were placed.</summary>
    public IReadOnlyList<House> Houses => houses;

    /// <summary>Pushed after a house view is appended to <see cref="Houses"/>.</summary>
    public Observable<House> HouseAdded => onHouseAdded;

    /// <summary>Ghost previews of the houses not owned.</summary>
    public IReadOnlyList<BiomGhost> Ghosts => ghosts;

    /// <summary>Pushed when a house view is set up (before it joins <see cref="Houses"/>).</summary>
    public Observable<House> OnHouseSpawned => onHouseSpawned;

    /// <summary>Selection requests; null asks to clear the selection.</summary>
    public Subject<HouseSelection?> OnHouseSelected => onHouseSelected;

    /// <summary>A purchase marker was put on a plot (at the start and after every purchase that opens one).</summary>
    public Observable<HousePurchaseOverlay> PurchaseAdded => onPurchaseAdded;

    protected override void Start()
    {
        propertyBlock = new MaterialPropertyBlock();
        Build();
        gameManager.CurrentState.Subscribe(this, static (state, self) => self.OnState(state)).AddTo(this);
        meta.OnHouseSpawned.Subscribe(this, static (state, self) => self.PlaceHouse(state, true)).AddTo(this);
        mapCamera?.OnDragStarted.Subscribe(this, static (_, self) => self.onHouseSelected.OnNext(null)).AddTo(this);
        foreach (var slot in places) RemoveEnvironmentRenderersUnder(slot);
    }

    protected override void OnDestroy()
    {
        onHouseSpawned.Dispose();
        onHouseAdded.Dispose();
        onPurchaseAdded.Dispose();
        onHouseSelected.Dispose();
        onMapSceneAdded.Dispose();
        onMapSceneRemoved.Dispose();
    }

    private void OnState(GameState state)
    {
        var isMap = state == GameState.Map;
        if (gameManager.CurrentLevel is { } level && !level.IsDestroyed) level.GameObject.SetActive(!isMap);
        root?.SetActive(isMap);
        mapScenesRoot?.GameObject.SetActive(isMap);
        // The event system casts into the scene through this camera while the town is up, so houses take clicks.
        if (GameObject.Scene?.EventSystem is { } events)
        {
            if (isMap) events.EventCamera = cam;
            else if (ReferenceEquals(events.EventCamera, cam)) events.EventCamera = null;
        }
        if (isMap) CheckMapScenes(true);
    }

    /// <summary>Puts every owned house in its slot and a marker and a ghost on every other slot.</summary>
    public void Build()
    {
        if (built) return;
        built = true;
        foreach (var state in meta.Houses) PlaceHouse(state, false);
        for (var i = 0; i < places.Count && i < settings.houses.Count; i++)
        {
            var id = settings.houses[i].id;
            if (meta.GetHouseState(id) is not null) continue;
            AddPurchase(i);
            AddGhost(id);
        }
        meta.RemoveMapScenesOlderThan(settings.mapScenesLifetime);
        for (var i = 0; i < meta.MapScenes.Count; i++) SpawnMapScene(meta.MapScenes[i].sceneName);
    }

    /// <summary>The first house view with that id, or null.</summary>
    public House? GetHouse(int hId)
    {
        for (var i = 0; i < houses.Count; i++)
            if (houses[i].HouseId == hId) return houses[i];
        return null;
    }

    public void HandleHouseClick(House h)
    {
        if (meta.GetHouseState(h.HouseId) is not null && !meta.HasUpgrade(h.HouseId)) return;
        onHouseSelected.OnNext(new HouseSelection(h.HouseId, h.Transform));
    }

    /// <summary>Asks for a house to be selected: its view when it has one, else its empty slot.</summary>
    public void SelectHouse(int houseId)
    {
        if (GetHouse(houseId) is { } view)
        {
            onHouseSelected.OnNext(new HouseSelection(houseId, view.Transform));
            return;
        }
        var index = IndexOf(houseId);
        if (index >= 0 && index < places.Count) onHouseSelected.OnNext(new HouseSelection(houseId, places[index]));
    }

    /// <summary>Settings index of a house id, or -1.</summary>
    public int IndexOf(int houseId)
    {
        for (var i = 0; i < settings.houses.Count; i++)
            if (settings.houses[i].id == houseId) return i;
        return -1;
    }

    private void RemoveEnvironmentRenderersUnder(Transform slot)
    {
        scratchMeshRenderers.Clear();
        slot.GameObject.GetComponentsInChildren(scratchMeshRenderers, includeInactive: true);
        foreach (var r in scratchMeshRenderers) enviromentRenderers.Remove(r);
        scratchMeshRenderers.Clear();
    }

    /// <summary>A house's template from its settings reference ("template:Houses/Cottage"), or null.</summary>
    private GameObject? HouseTemplate(GameSettings.HouseInfo info)
    {
        var path = info.template;
        if (string.IsNullOrEmpty(path)) return null;
        if (path.StartsWith(TEMPLATE_PREFIX, StringComparison.Ordinal)) path = path[TEMPLATE_PREFIX.Length..];
        return resources.Load<GameObject>(path);
    }

    private static Vector3 Flat => new(1f, 0.1f, 1f);
}
