/*
 * Checks which scenes the map holds after a start or a later check, given stored ages, the time
 * since the last scene and the settings. SceneTown.Start sets all of these up. Later moments are
 * reached by advancing the fake clock and calling CheckMapScenes, and the views, stored records
 * and overlay arrows are expected to agree.
 */
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>When map scenes appear, age out and leave, on the real map over stored records and a fake clock.</summary>
public class MapSceneSpawnTests
{
    // Strictly more than the cooldown since the last scene: one new scene, with its arrow.
    [Theory]
    [InlineData(SceneTown.Cooldown - 1, 0)]
    [InlineData(SceneTown.Cooldown, 0)]
    [InlineData(SceneTown.Cooldown + 1, 1)]
    public void ANewSceneAppearsOnlyAfterTheCooldown(double sinceLast, int expected)
    {
        using var rig = SceneTown.Start(sinceLast: sinceLast);
        Assert.Equal(expected, rig.Map.MapScenes.Count);
        Assert.Equal(expected, rig.Meta2.MapScenes.Count);
        Assert.Equal(expected, rig.Overlays.MapScenePointers.Count);
        // With no scene expected there is no first element to look at below.
        if (expected == 0) return;
        var scene = rig.Map.MapScenes[0];
        Assert.True(rig.Meta2.HasMapScene(scene.SceneName));
        Assert.Same(scene.PointerTransform, rig.Overlays.MapScenePointers[0].target);
    }

    [Fact]
    public void AtMostOneSceneComesPerVisitAndNoneWhileEveryKindIsOut()
    {
        // The long lifetime keeps the stored scenes from ageing out when the clock moves on by
        // another cooldown. Otherwise a kind would become free and the second check could bring it
        // back.
        using var rig = SceneTown.Start(stored: [("A", 10), ("B", 10)], sinceLast: SceneTown.Cooldown + 5, configure: s => s.mapScenesLifetime = 100_000);
        // "C" was the only one left to come.
        Assert.Equal(["A", "B", "C"], rig.Map.MapScenes.Select(s => s.SceneName));

        rig.Clock.Advance(TimeSpan.FromSeconds(SceneTown.Cooldown + 5));
        rig.Map.CheckMapScenes(true);
        Assert.Equal(3, rig.Map.MapScenes.Count);
        Assert.Equal(3, rig.Overlays.MapScenePointers.Count);
    }

    [Theory]
    [InlineData("B", new[] { "A" }, new[] { "A", "B" })]
    // The forced scene is out already: nothing new, though "C" could have come.
    [InlineData("A", new[] { "A" }, new[] { "A" })]
    public void ADebugSceneIsForcedWheneverOneIsDue(string debugScene, string[] stored, string[] expected)
    {
        // In the first case "B" and "C" are both free, so getting "B" shows that the forced name
        // decides the choice.
        using var rig = SceneTown.Start(stored: stored.Select(n => (n, 10.0)).ToList(), sinceLast: SceneTown.Cooldown + 5, debugScene: debugScene);
        Assert.Equal(expected, rig.Map.MapScenes.Select(s => s.SceneName));
    }

    [Fact]
    public void AStoredSceneOlderThanItsLifetimeIsGoneAtStartAndAScenesViewGoesWhenItAgesOut()
    {
        // "A" is one second past its lifetime and is dropped at the start, while "B" has 30
        // seconds left.
        using var rig = SceneTown.Start(stored: [("A", SceneTown.Lifetime + 1), ("B", SceneTown.Lifetime - 30)]);
        Assert.Equal(["B"], rig.Map.MapScenes.Select(s => s.SceneName));
        var b = rig.Map.MapScenes[0];
        var pointer = rig.Overlays.MapScenePointers[0];

        // 31 seconds take "B" from 30 seconds short of its lifetime to one second past it.
        rig.Clock.Advance(TimeSpan.FromSeconds(31));
        rig.Map.CheckMapScenes(false);
        // Destruction shows up once a frame has run, so the flags are read after it.
        rig.Host.RunFrames(1);
        Assert.Empty(rig.Map.MapScenes);
        Assert.True(b.IsDestroyed);
        Assert.True(pointer.IsDestroyed);
        Assert.Empty(rig.Overlays.MapScenePointers);
    }

    [Fact]
    public void UnknownNamesAndMissingTemplatesMakeNoView()
    {
        // Two ways to have no view: "Nope" has no settings entry, while "D" has one whose template
        // path leads to no asset.
        using var rig = SceneTown.Start(stored: [("Nope", 10), ("D", 10)], configure: s => s.MapSceneInfos = [.. s.MapSceneInfos, SceneTown.Info("D", 5, "Scenes/Missing")]);
        Assert.Empty(rig.Map.MapScenes);
        Assert.Empty(rig.Overlays.MapScenePointers);
    }
}
