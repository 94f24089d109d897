/*
 * Checks when a citizen's speech bubble opens, what it shows and when it goes. Town starts the
 * small scene rig with a speaking resident inside house 0's template, so buying that house brings
 * both the resident and the bubble the overlay layer makes for it. The tests push Beg or Cheer
 * through the fake speaker, run some time and read the bubble that BubbleOf finds. Town marks
 * upgrade 1 as a perfect fix, which separates the label cases from the icon cases.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>Citizens' speech bubbles made by the overlay layer from the shipped bubble, fed by a citizen's streams.</summary>
public class SpeechBubbleTests
{
    /// <summary>The town with a resident in house 0's template; <paramref name="owned"/> buys it before the start.</summary>
    private static MapRig Town(bool owned = true)
    {
        var rig = SceneTown.Start(templates: r =>
        {
            // The template itself is changed before a house is made from it, so the bought house
            // carries the resident.
            var house = (GameObject)r.Resources.Assets["Houses/H0"];
            var resident = GameObject.CreateDetached("Resident");
            resident.Transform.SetParent(house.Transform, false);
            resident.Transform.LocalPosition = new Vector3(1f, 0f, -2.5f);
            resident.AddComponent<FakeSpeaker>();
        }, configure: s => s.houses[0].upgrades[1].isPerfectFix = true);
        if (owned)
        {
            // Bought on the running rig; the two frames let the house and its bubble appear before
            // a test looks for them.
            rig.Meta2.AddHouse(0);
            rig.Host.RunFrames(2);
        }
        return rig;
    }

    /// <summary>
    /// Single throws unless exactly one live bubble belongs to the speaker, so the lookup is a
    /// check in itself.
    /// </summary>
    private static CitizensOverlay BubbleOf(MapRig rig, ICitizenSpeaker speaker) => rig.Overlays.Bubbles.Single(b => b.Speaker == speaker && !b.IsDestroyed);

    /// <summary>
    /// A missing component counts as not showing. ActiveSelf reads the part's own switch, whatever
    /// its parents do.
    /// </summary>
    private static bool Showing(Component? c) => c is { GameObject.ActiveSelf: true };

    [Fact]
    public void AResidentAsksForAnUpgradeThenCheersWithTheIconOrThePerfectLabel()
    {
        using var rig = Town();
        var speaker = rig.Map.GetHouse(0)!.GetComponentInChildren<FakeSpeaker>()!;
        var bubble = BubbleOf(rig, speaker);
        Assert.False(bubble.IsShown);
        var upgrades = rig.Settings.houses[0].upgrades;

        speaker.Beg(upgrades[0]);
        rig.Run(0.5f);
        Assert.True(bubble.IsShown);
        Assert.True(Showing(bubble.icon));
        Assert.False(Showing(bubble.perfectLabel));
        Assert.Same(bubble.messageBubbleBuildSprite, bubble.messageBack!.Sprite);

        // The bubble goes after its few seconds.
        rig.Run(bubble.showDuration + 0.5f);
        Assert.False(bubble.IsShown);

        speaker.Cheer(upgrades[1]);
        rig.Run(0.5f);
        Assert.True(bubble.IsShown);
        Assert.True(Showing(bubble.perfectLabel));
        Assert.False(Showing(bubble.icon));
        Assert.Same(bubble.messageBubbleReactionSprite, bubble.messageBack.Sprite);

        // No frame runs after this cheer, so the swap from label back to icon has to happen inside
        // the call.
        speaker.Cheer(upgrades[2]);
        Assert.True(Showing(bubble.icon));
        Assert.False(Showing(bubble.perfectLabel));
        Assert.Contains(bubble.icon!.Sprite, bubble.happySprites);
    }

    [Fact]
    public void ABoughtHouseGetsItsResidentsBubblesOnceEvenWithinTheFirstSecond()
    {
        using var rig = Town(owned: false);
        rig.Meta2.AddHouse(0);
        rig.Run(1.5f);
        var speaker = rig.Map.GetHouse(0)!.GetComponentInChildren<FakeSpeaker>()!;
        // Destroyed bubbles are not filtered out here, so one that was made twice and then removed
        // would fail too.
        Assert.Single(rig.Overlays.Bubbles, b => b.Speaker == speaker);
    }

    [Fact]
    public void APlaceholderCitizensBubbleShowsTheHousePictureAndNeverTheIconOrTheLabel()
    {
        using var rig = Town(owned: false);
        var plot = new GameObject("Plot");
        plot.Transform.SetParent(rig.Map.Transform, false);
        var placeholder = plot.AddComponent<FakePlaceholder>();
        placeholder.placeholderId = 1;
        var citizen = new GameObject("Citizen");
        citizen.Transform.SetParent(plot.Transform, false);
        var speaker = citizen.AddComponent<FakeSpeaker>();
        rig.Host.RunFrames(1);

        rig.Overlays.CreatePlaceholderOverlays(placeholder);
        var bubble = BubbleOf(rig, speaker);
        var upgrades = rig.Settings.houses[0].upgrades;
        // Upgrade 0 would give a resident's bubble the icon and upgrade 1 the perfect label; here
        // each push, the null one included, must end in the house picture.
        foreach (var push in new Action[] { () => speaker.Beg(null), () => speaker.Beg(upgrades[0]), () => speaker.Cheer(upgrades[1]), () => speaker.Cheer(upgrades[0]) })
        {
            push();
            rig.Run(0.3f);
            Assert.True(bubble.IsShown);
            Assert.True(bubble.ShowsCustomIcon);
            Assert.NotNull(bubble.buyHouseCustomIcon!.Sprite);
            Assert.False(Showing(bubble.icon));
            Assert.False(Showing(bubble.perfectLabel));
        }
    }

    [Fact]
    public void ABubbleGoesInTheFrameItsCitizenGoes()
    {
        using var rig = Town();
        var speaker = rig.Map.GetHouse(0)!.GetComponentInChildren<FakeSpeaker>()!;
        var bubble = BubbleOf(rig, speaker);
        speaker.Beg(null);
        rig.Run(0.2f);

        // The bubble opened just 0.2 seconds ago and a single frame follows, so it has to go
        // because of its speaker and not because its time ran out.
        EngineObject.Destroy(speaker.GameObject);
        rig.Host.RunFrames(1);
        Assert.True(speaker.IsDestroyed);
        Assert.True(bubble.IsDestroyed);
    }
}
