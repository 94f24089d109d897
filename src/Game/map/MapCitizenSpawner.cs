/*
 * Start creates the passers-by and one worker on random waypoints, then subscribes to house
 * purchases, upgrades and map selections, which drive only the worker. A coroutine adds the
 * passers-by's renderers to the map's fading ones a frame later. The worker is kept out of the
 * citizens list, so that coroutine leaves its renderers alone.
 */
using System.Collections;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// Puts passers-by on the town's paths and places the player's worker, who plays the build motion whenever a house
/// is bought or upgraded and waits beside the selected house until the selection is cleared.
/// </summary>
public sealed class MapCitizenSpawner : Behaviour
{
    public List<Transform> waypoints = new();
    public int citizensToSpawn = 8;
    public List<Citizen> citizenTemplates = new();
    public Citizen? workerTemplate;

    [Inject] private MetaState meta = null!;
    [Inject] private Map map = null!;
    [Inject(Optional = true)] private MapScreen? mapScreen;
    [Inject] private GameSettings settings = null!;

    private readonly List<Citizen> citizens = new();
    private readonly List<Renderer> scratch = new();
    /// <summary>
    /// Stays null without waypoints or a worker template, so the handlers check it before use.
    /// </summary>
    private Citizen? worker;

    public Citizen? Worker => worker;

    /// <summary>The passers-by in the order they were made.</summary>
    public IReadOnlyList<Citizen> Citizens => citizens;

    public Random Random { get; set; } = Random.Shared;

    protected override void Start()
    {
        if (waypoints.Count > 0)
        {
            // The template check sits in the loop condition, so an empty template list yields no
            // passers-by yet still lets the worker be made.
            for (var i = 0; i < citizensToSpawn && citizenTemplates.Count > 0; i++)
            {
                var citizen = Instantiate(citizenTemplates[Random.Next(citizenTemplates.Count)], waypoints[Random.Next(waypoints.Count)].Position, System.Numerics.Quaternion.Identity, Transform);
                citizen.Random = new Random(Random.Next());
                citizen.SetWaypoints(waypoints);
                citizen.Init();
                citizens.Add(citizen);
            }
            if (workerTemplate is not null)
            {
                worker = Instantiate(workerTemplate, waypoints[Random.Next(waypoints.Count)].Position, System.Numerics.Quaternion.Identity, Transform);
                worker.Random = new Random(Random.Next());
                worker.SetWaypoints(waypoints);
                mapScreen?.SpawnPlayerOverlay(worker.Transform);
            }
            if (citizens.Count > 0) StartCoroutine(FadeWithScenery());
        }
        meta.OnHouseSpawned.Subscribe(this, static (_, self) => self.worker?.Build()).AddTo(this);
        meta.OnHouseUpgraded.Subscribe(this, static (_, self) => self.worker?.Build()).AddTo(this);
        map.OnHouseSelected.Subscribe(this, static (selection, self) => self.OnSelection(selection)).AddTo(this);
    }

    private IEnumerator FadeWithScenery()
    {
        yield return null;
        foreach (var c in citizens)
        {
            // A citizen can be destroyed during the frame waited above.
            if (c.IsDestroyed) continue;
            scratch.Clear();
            c.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
            foreach (var r in scratch) map.additionalRenderers.Add(r);
        }
    }

    private void OnSelection(Map.HouseSelection? selection)
    {
        if (worker is null || worker.IsDestroyed) return;
        // Null means the selection was cleared, for example by the map when a camera drag starts.
        if (selection is null)
        {
            worker.Resume();
            return;
        }
        worker.SetWait();
        // The transform is the house view, or the empty slot of a house not owned. With it at (10,
        // 0, 4) and an offset of (2, 0, -1), the worker stands at (12, 0, 3); a template without a
        // worker point gives a zero offset.
        worker.Transform.Position = selection.transform.Position + map.WorkerOffset(selection.HouseId, settings);
    }
}
