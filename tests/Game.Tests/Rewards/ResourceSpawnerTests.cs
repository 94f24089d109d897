/*
 * Checks the test spawner, whose button sends a set number of icons, worth one gem each, to a bar.
 * The test taps the button, notes the order in which the icons land, and then checks the haptics
 * and the clean-up.
 */
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Rewards;

public class ResourceSpawnerTests
{
    [Fact]
    public void TheSpawnButtonLaunchesCountIconsOfOneGemThatLandOneAfterAnother()
    {
        using var scene = new RewardsScene();
        var spawner = scene.Spawn<TestUIResourceSpawner>("UI/ResourceSpawnerTest");
        scene.Frames(2);

        scene.Tap(spawner.spawnButton!.Transform);

        var icons = spawner.barTransform!.GameObject.GetComponentsInChildren<UIResourceTemplate>();
        Assert.Equal(spawner.count, icons.Length);
        Assert.All(icons, i => Assert.Equal(1, i.ResourceAmount));

        var landedInOrder = new List<int>();
        // Stops when all have landed, or after 240 frames, in which case the order check fails.
        for (var frame = 0; frame < 240 && landedInOrder.Count < icons.Length; frame++)
        {
            scene.Frames(1);
            for (var i = 0; i < icons.Length; i++)
                if (!icons[i].IsFlying && !landedInOrder.Contains(i)) landedInOrder.Add(i);
        }
        Assert.Equal(Enumerable.Range(0, icons.Length), landedInOrder);
        Assert.Equal(icons.Length, scene.Haptics.Played.Count(h => h == HapticType.LightImpact));
        // A landed icon is removed from the hierarchy only after a further frame.
        scene.Frames(1);
        Assert.Empty(spawner.barTransform.GameObject.GetComponentsInChildren<UIResourceTemplate>());
    }
}
