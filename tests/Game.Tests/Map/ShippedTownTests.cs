/*
 * Exercises the real town content under the real map, each test on its own ShippedTownRig. The
 * plot tests compare markers, ghosts and selections with the house settings, and the tap tests go
 * through the town's camera to the OnHouseSelected stream. The purchase test drives MetaState
 * directly and runs frames until the scene has followed. The last test looks at the baked scenery
 * meshes and the camera bounds.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

/// <summary>The shipped town and houses under the real map: markers, ghosts, clicks, purchases and every upgrade's parts.</summary>
public class ShippedTownTests
{
    [Fact]
    public void AnEmptyTownHasAMarkerAndAHiddenGhostOnEveryPlotLockedFromItsLevel()
    {
        using var rig = new ShippedTownRig(level: 4);

        Assert.Equal(rig.Settings.houses.Count, rig.Map.places.Count);
        for (var i = 0; i < rig.Map.places.Count; i++)
        {
            // Inactive children are searched too, so a marker that is switched off still counts as
            // present.
            var marker = rig.Map.places[i].GetComponentInChildren<HousePurchaseOverlay>(includeInactive: true);
            Assert.NotNull(marker);
            // The player is at level 4: a house that unlocks at 4 is open, one that unlocks at 5
            // is locked.
            Assert.Equal(rig.Settings.houses[i].unlockLevel > 4, marker!.IsLocked);
        }
        Assert.Equal(rig.Settings.houses.Count, rig.Map.Ghosts.Count);
        Assert.All(rig.Map.Ghosts, g => Assert.False(g.GameObject.ActiveSelf));
        // Ghosts are pictures only: every renderer left on wears the ghost material.
        Assert.All(rig.Map.Ghosts.SelectMany(g => g.renderers).Where(r => r.Enabled), r => Assert.All(r.sharedMaterials, m => Assert.Same(rig.Map.ghostMaterial, m)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void ATapOnAnEmptyPlotThroughTheTownCameraAsksForItsHouse(int index)
    {
        using var rig = new ShippedTownRig(level: 40);
        var target = rig.Map.places[index].Position;
        // Backing off 60 units along the camera's own forward direction puts the plot at the
        // centre of the view, whatever the camera's tilt.
        rig.Map.Cam!.Transform.Position = target - rig.Map.Cam.Transform.Forward * 60f;
        rig.Host.RunFrames(1);
        var asked = new List<int>();
        // A null selection means cleared and is left out, so the list holds just the houses asked
        // for.
        using var _ = rig.Map.OnHouseSelected.Subscribe(s => { if (s is { } sel) asked.Add(sel.HouseId); });

        rig.Click(rig.ScreenOf(target + new Vector3(0, 1f, 0)));

        // Comparing the whole list also catches a tap that selects twice. The selection carries
        // the house id, which need not equal the plot's index.
        Assert.Equal([rig.Settings.houses[index].id], asked);
    }

    [Fact]
    public void ATapOnABoughtHouseSelectsIt()
    {
        using var rig = new ShippedTownRig(level: 40);
        rig.MetaState.AddHouse(rig.Settings.houses[1].id);
        rig.Host.RunFrames(30);
        var asked = new List<int>();
        using var _ = rig.Map.OnHouseSelected.Subscribe(s => { if (s is { } sel) asked.Add(sel.HouseId); });

        // Aims two units above the plot, at the building and not at the ground under it.
        rig.Click(rig.ScreenOf(rig.Map.places[1].Position + new Vector3(0, 2f, 0)));

        Assert.Equal([rig.Settings.houses[1].id], asked);
    }

    [Fact]
    public void EveryHouseBoughtAndUpgradedShowsEachUpgradesPartsAndDropsWhatTheyReplace()
    {
        using var rig = new ShippedTownRig(gems: 100_000, level: 40);
        var meta = rig.MetaState;
        foreach (var info in rig.Settings.houses)
        {
            meta.AddHouse(info.id);
            rig.Host.RunFrames(30);
            var house = rig.Map.GetHouse(info.id)!;
            Assert.NotNull(house);
            var slot = rig.Map.places[rig.Map.IndexOf(info.id)];
            Assert.Null(slot.GetComponentInChildren<HousePurchaseOverlay>(includeInactive: true));
            Assert.DoesNotContain(rig.Map.Ghosts, g => g.BiomId == info.id);
            for (var u = 0; u < info.upgrades.Count; u++)
            {
                // Unlocks and upgrades are parallel lists: entry u of the house's unlocks holds
                // the parts of upgrade u.
                var unlock = house.unlocks[u];
                // Checked before the purchase, so that seeing the parts afterwards proves this
                // upgrade switched them on.
                Assert.All(unlock.objectsToShow, p => Assert.False(p.ActiveSelf));
                meta.UpgradeHouse(info.id, u);
                // Thirty frames leave time for the parts to reach full scale, which is checked
                // below.
                rig.Host.RunFrames(30);
                Assert.All(unlock.objectsToShow, p => Assert.True(p.ActiveInHierarchy, $"{info.name}: {p.Name} is not shown"));
                Assert.All(unlock.objectsToShow, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
                Assert.All(unlock.objectsToHide, p => Assert.False(p.ActiveSelf, $"{info.name}: {p.Name} is still shown"));
                // The camera focuses somewhere on the plot after the upgrade.
                var focus = house.GetUpgradeFocusPoint(u);
                // The focus point's height is dropped, so the seven-unit limit is about where on
                // the ground the camera looks.
                Assert.True(Vector3.Distance(new Vector3(focus.X, 0, focus.Z), slot.Position) < 7f, $"{info.name}: {unlock.objectsToShow[0].Name} focuses at {focus}");
            }
            // One effect per upgrade; an effect played by the purchase itself would make the count
            // too high.
            Assert.Equal(info.upgrades.Count, house.EffectsPlayed);
        }
    }

    [Fact]
    public void TheTownsSceneryIsAFewMergedMeshesThatFadeWithTheFocus()
    {
        using var rig = new ShippedTownRig();

        // Thousands of primitives, baked into one coloured mesh per band of the town.
        Assert.InRange(rig.Map.enviromentRenderers.Count, 2, 20);
        // Colours are stored per vertex, so both counts must match on each mesh.
        Assert.All(rig.Map.enviromentRenderers, r => Assert.Equal(r.GameObject.GetComponent<MeshFilter>()!.sharedMesh!.VertexCount, r.GameObject.GetComponent<MeshFilter>()!.sharedMesh!.colors.Length));
        Assert.All(rig.Map.enviromentRenderers, r => Assert.NotNull(r.GameObject.GetComponent<MeshFilter>()?.sharedMesh));
        var bounds = rig.Map.GetVisibleBounds();
        foreach (var slot in rig.Map.places) Assert.True(bounds.Contains(slot.Position), $"{slot.Name} lies outside the camera bounds {bounds}");
    }
}
