/*
 * Exercises the behaviour particular to the traffic jam, goat, shark and waving figures on
 * templates loaded through SceneKinds. Each test starts a town, spawns one scene with its stored
 * record, advances frames and reads state from the scene's components. The traffic test also adds
 * its own road and cars through the scene and adjust callbacks, which run while the town is being
 * set up, before the jam is spawned.
 */
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>The traffic jam, the loose animal, the shark and the waving figures of the shipped scene templates.</summary>
public class SceneKindTests
{
    [Fact]
    public void FixingATrafficJamHandsItsCarsToTheTownsTrafficWhereTheyStay()
    {
        // Filled in by the scene callback during Town, so it may be read only after that call
        // returns.
        FakeTrafficRoutes routes = null!;
        using var rig = SceneKinds.Town(scene: ctx =>
        {
            var go = GameObject.CreateDetached("Traffic");
            routes = go.AddComponent<FakeTrafficRoutes>();
            for (var i = 0; i < 2; i++)
            {
                var w = GameObject.CreateDetached("Road Waypoint");
                w.Transform.SetParent(go.Transform, false);
                routes.waypoints.Add(w.Transform);
            }
            ctx.AddRoot(go);
            // Registered under the interface, so the jam can be given these routes without knowing
            // the fake type.
            ctx.Services.AddSingleton<ITrafficRoutes>(routes);
        }, adjust: (name, template) =>
        {
            if (name != "TrafficJam") return;
            // Changes the template itself, so the jam spawned from it later already carries the
            // fake cars. Only direct children named "Car" are touched.
            for (var i = 0; i < template.Transform.ChildCount; i++)
                if (template.Transform.GetChild(i).GameObject.Name == "Car") template.Transform.GetChild(i).GameObject.AddComponent<FakeTrafficCar>();
        });
        var jam = SceneKinds.Spawn<TrafficJamMapScene>(rig, "TrafficJam");
        rig.Host.RunFrames(2);
        // The cars are collected before the fix, because afterwards they are no longer children of
        // the jam and could not be found through it.
        var cars = jam.GetComponentsInChildren<FakeTrafficCar>();
        Assert.Equal(4, cars.Length);
        var places = cars.Select(c => c.Transform.Position).ToArray();

        jam.FixScene();
        rig.Host.RunFrames(2);
        Assert.True(jam.IsDestroyed);
        Assert.Empty(rig.Map.MapScenes);
        for (var i = 0; i < cars.Length; i++)
        {
            Assert.False(cars[i].IsDestroyed);
            Assert.Same(routes.Transform, cars[i].Transform.Parent);
            // The very same list is expected, not an equal copy, so the cars share the town's
            // waypoints.
            Assert.Same(routes.Waypoints, cars[i].Route);
            // The parent has changed, so an unchanged world position shows that the move kept the
            // cars in place.
            Assert.Equal(places[i], cars[i].Transform.Position);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGoatWandersNearItsPatchAndButtsForTwoSecondsWhenItStops(bool canAttack)
    {
        using var rig = SceneKinds.Town();
        var goat = SceneKinds.Spawn<AnimalMapScene>(rig, "Goat");
        goat.canAttack = canAttack;
        var walker = goat.GetComponent<SceneWalker>()!;
        var animator = goat.GetComponent<Animator>()!;
        // The spawn position is the centre of the circle the goat must stay in for the whole run.
        var home = goat.Transform.Position;
        rig.Host.RunFrames(2);
        Assert.Equal(AnimalMapScene.State.Walk, goat.CurrentState);
        Assert.True(animator.GetBool(CitizenTriggers.IS_WALKING));
        Assert.True(walker.HasPath);

        var sawAttack = false;
        var attackStart = -1f;
        // 1200 frames, 20 seconds at 60 a second, leave room for the goat to stop and butt at
        // least once when it may.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            rig.Host.RunFrames(1);
            Assert.True((goat.Transform.Position - home).Length() <= walker.homeRadius + 0.01f);
            if (goat.CurrentState != AnimalMapScene.State.Attack)
            {
                // Cleared whenever the goat is not attacking, so each attack is timed from its own
                // first frame and not added to the one before.
                attackStart = -1f;
                continue;
            }
            if (attackStart < 0f) attackStart = Engine.Time.GameTime;
            sawAttack = true;
            Assert.True(animator.GetBool(CitizenTriggers.IS_ATTACKING));
            Assert.False(animator.GetBool(CitizenTriggers.IS_WALKING));
            Assert.False(walker.HasPath);
            // The extra 0.05 seconds is three frames at 60 a second, since an attack can end only
            // on a frame.
            Assert.True(Engine.Time.GameTime - attackStart <= AnimalMapScene.ATTACK_DURATION + 0.05f);
        }
        // Checks both cases at once: at least one attack when allowed, none when not.
        Assert.Equal(canAttack, sawAttack);
    }

    [Fact]
    public void TheSharkCirclesAtItsRadiusAndItsWakeShowsOnlyAboveTheThreshold()
    {
        using var rig = SceneKinds.Town();
        var scene = SceneKinds.Spawn<SharkScene>(rig, "Shark");
        var shark = scene.GetComponentInChildren<Shark>()!;
        rig.Run(1f);
        // After one second the angle should equal the swim speed; the 3 percent either way absorbs
        // a frame more or less, which is about 1.7 percent at 60 a second.
        Assert.InRange(shark.CurrentAngle, shark.swimSpeed * 0.97f, shark.swimSpeed * 1.03f);
        Assert.Equal(shark.swimRadius, shark.swimRoot!.LocalPosition.Length(), 3);
        Assert.True(shark.waterTrail!.emitting);

        var before = shark.swimRoot.Position;
        // Puts the threshold 0.1 above the back's present height, so the wake must stop while the
        // shark itself goes on swimming.
        shark.trailVisibilityTrashold = shark.sharkBack!.LocalPosition.Y + 0.1f;
        rig.Run(0.5f);
        Assert.False(shark.waterTrail.emitting);
        Assert.NotEqual(before, shark.swimRoot.Position);
    }

    [Theory]
    [InlineData("Shark", 1.1f)]
    [InlineData("RoadRepair", 0.1f)]
    public void ThePeopleInTroubleWaveForHelp(string name, float seconds)
    {
        using var rig = SceneKinds.Town();
        var scene = SceneKinds.Spawn<MapScene>(rig, name);
        var figures = scene.GetComponentsInChildren<SceneFigureMotion>();
        // Assert.All passes on an empty collection, so this makes sure there are figures to check.
        Assert.NotEmpty(figures);
        // The wait differs by kind: the shark scene's figures are checked after 1.1 seconds, those
        // of the road repair after 0.1.
        rig.Run(seconds);
        Assert.All(figures, f => Assert.True(f.IsWaving));
    }
}
