/*
 * Loads each settings asset and the town template from the content root and checks that they
 * agree, without starting the game. Houses and places are paired by index: house i must find its
 * single plot, with a single ground, under places[i].
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Map;
using Quillmark.Game.Tests.Support;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Tests.Tutorial;

/// <summary>The first-purchase walk-through can point at the plot of every house either settings asset sells.</summary>
public class ShippedPlotTests
{
    [Theory]
    [InlineData(GameSettingsAssets.HARDER)]
    [InlineData(GameSettingsAssets.EXPENSIVE)]
    public void EveryHouseOfTheSettingsHasAPlotWithAGroundOnItsOwnSlot(string asset)
    {
        var store = new ResourceStore(ContentRoot.Resources);
        var settings = (GameSettings)store.LoadSettings(asset, typeof(GameSettings));
        var file = store.FindFile("Town/Town", f => ContentFiles.IsTemplate(f) ? 0 : 1)!;
        var town = TemplateReader.Read(File.ReadAllBytes(store.FullPathOf(file)), file, store);
        var map = town.GetComponent<MapView>()!;
        // Extra places are allowed, but fewer places than houses would make places[i] run out of
        // range below.
        Assert.True(settings.houses.Count <= map.places.Count);
        for (var i = 0; i < settings.houses.Count; i++)
        {
            var id = settings.houses[i].id;
            var plots = map.places[i].GetComponentsInChildren<HousePlaceholder>(includeInactive: true);
            var plot = Assert.Single(plots);
            Assert.Equal(id, plot.PlaceholderId);
            Assert.Single(plot.GetComponentsInChildren<MapGround>(includeInactive: true));
            // The id must also be unique across the whole town, switched-off plots included, so
            // that it identifies one plot.
            Assert.DoesNotContain(town.GetComponentsInChildren<HousePlaceholder>(includeInactive: true), p => p != plot && p.PlaceholderId == id);
        }
    }
}
