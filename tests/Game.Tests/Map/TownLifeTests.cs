/*
 * Watches the people, cars and animals of the town in the full main scene. OnTheMap starts the
 * game with gems and waits until the map is open and the fade is gone. The first test compares the
 * spawned bodies with the navigation world's agents and follows them over many frames. The second
 * leads the worker through selecting, buying, upgrading and clearing, where map selections place
 * or release it and purchases start its building motion.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Tests.Map;

/// <summary>The town's life as the shipped main scene and town template wire it.</summary>
public class TownLifeTests
{
    private static MainSceneGame OnTheMap()
    {
        var prefs = new MemoryPreferences();
        // Enough for the house and the upgrade that the worker test buys.
        prefs.SetInt(PlayerStats.GEMS_KEY, 5000);
        var game = new MainSceneGame(AdsMode.Instant, prefs: prefs);
        Assert.True(game.RunUntil(() => game.State == GameState.Map && game.FadeOpen, 600), "the game did not open on the map");
        game.Seconds(0.5f);
        return game;
    }

    [Fact]
    public void TheShippedTownFillsWithCitizensCarsAndAnimalsThatKeepToTheirAreas()
    {
        using var game = OnTheMap();
        var map = game.Get<MapView>();
        var spawner = map.GameObject.GetComponentInChildren<MapCitizenSpawner>()!;
        var cars = map.GameObject.GetComponentInChildren<MapCarSpawner>()!;
        var animals = map.GameObject.GetComponentsInChildren<AnimalWalker>();
        Assert.Equal(spawner.citizensToSpawn, spawner.Citizens.Count);
        Assert.NotNull(spawner.Worker);
        Assert.Equal(cars.carsToSpawn, cars.Cars.Count);
        Assert.True(animals.Length >= 3);
        // The passers-by fade with the scenery; the worker and the cars' parts are among the extra renderers too.
        Assert.Contains(spawner.Citizens[0].visual!.GameObject.GetComponent<Quillmark.Engine.Rendering.MeshRenderer>()!, map.additionalRenderers);
        // The map screen must point at this same worker, since it is the body it moves about.
        Assert.Same(spawner.Worker!.Transform, game.Get<MapScreen>().PlayerTarget);
        // Every body shows up, in more than one colouring.
        Assert.True(spawner.Citizens.Select(c => c.visual!.sharedMesh).Distinct().Count() >= 4);

        var surface = NavWorld.For(game.Host).Surface!;
        var agents = NavWorld.For(game.Host).Agents;
        // The one added is the worker, who is not in the Citizens list. An agent from anywhere
        // else would break the sum.
        Assert.Equal(spawner.Citizens.Count + 1 + cars.Cars.Count + animals.Length, agents.Count);
        var moved = new HashSet<NavAgent>();
        // Positions are taken before the loop, to be compared with those at its end.
        var start = agents.ToDictionary(a => a, a => a.Transform.Position);
        for (var f = 0; f < 60 * 40; f++)
        {
            game.Frame();
            // Each agent is tested against its own area mask in each frame, so a short step
            // outside is caught as well.
            foreach (var a in agents)
                Assert.True(surface.IsOn(a.Transform.Position, a.areaMask), $"{a.GameObject.Name} left its area at {a.Transform.Position}");
        }
        // This is the distance between start and end, not the path walked: an agent that came back
        // to its start counts as unmoved. That is why a share is asked for and not all of them; of
        // 20 agents, 13 must have moved.
        foreach (var a in agents)
            if (Vector3.Distance(start[a], a.Transform.Position) > 1f) moved.Add(a);
        Assert.True(moved.Count > agents.Count * 0.6, $"only {moved.Count} of {agents.Count} got anywhere");
    }

    [Fact]
    public void TheWorkerBuildsOnEveryPurchaseAndWaitsBesideTheSelectedHouseUntilItIsCleared()
    {
        using var game = OnTheMap();
        var map = game.Get<MapView>();
        var screen = game.Get<MapScreen>();
        var worker = map.GameObject.GetComponentInChildren<MapCitizenSpawner>()!.Worker!;
        var motion = worker.GetComponent<ToyMotion>()!;
        var open = map.GameObject.GetComponentsInChildren<HousePurchaseOverlay>().First(m => !m.IsLocked);
        var id = open.HouseInfo!.id;

        // Pushes the selection straight into the stream, as a tap on the marker would, so no
        // camera aiming is needed.
        map.OnHouseSelected.OnNext(new MapView.HouseSelection(id, open.Transform));
        game.Frames(2);
        var beside = open.Transform.Position + map.WorkerOffset(id, (GameSettings)game.Session.SceneServices.GetService(typeof(GameSettings))!);
        // Two frames are too few to walk there, so the worker is placed at the spot.
        Assert.Equal(beside, worker.Transform.Position);
        // With its agent off, navigation cannot carry the worker away while the house stays
        // selected.
        Assert.False(worker.Agent!.Enabled);
        game.Seconds(3f);
        Assert.Equal(beside, worker.Transform.Position);

        screen.BuySelectedHouse(id);
        game.Frames(2);
        Assert.Equal(ToyAction.Build, motion.Action);
        Assert.True(motion.tool!.ActiveSelf, "the hammer is not out");
        game.Seconds(3f);
        Assert.Equal(ToyAction.None, motion.Action);

        // An upgrade of the new house: the worker builds again.
        var house = map.GetHouse(id)!;
        // Selects the same id again, now with the house's transform in place of the marker's.
        map.OnHouseSelected.OnNext(new MapView.HouseSelection(id, house.Transform));
        game.Seconds(0.5f);
        var meta = (MetaState)game.Session.SceneServices.GetService(typeof(MetaState))!;
        // Goes to the meta state and not through the screen, so the worker has to react to the
        // change of state.
        meta.UpgradeHouse(id, 0);
        game.Frames(2);
        Assert.Equal(ToyAction.Build, motion.Action);

        // Null clears the selection: the agent comes back on, on a walkable surface, and the
        // worker goes on walking.
        map.OnHouseSelected.OnNext(null);
        game.Frames(1);
        Assert.True(worker.Agent.Enabled);
        Assert.True(worker.Agent.IsOnSurface, $"the worker was left off the paths at {worker.Transform.Position}");
        Assert.Equal(Citizen.CitizenState.Walk, worker.CurrentState.CurrentValue);
        var from = worker.Transform.Position;
        game.Seconds(2f);
        Assert.True(Vector3.Distance(from, worker.Transform.Position) > 1f, "the worker did not walk on");
    }
}
