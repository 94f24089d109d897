/*
 * Drives the map-scene list of MetaState through adds, removals and ageing, with a fake clock that
 * moves only when a test advances it. Each test builds its own MetaFixture and lets the first
 * refresh run before touching the scenes. Results are read twice where it matters: from the live
 * object and from the JSON left in memory preferences.
 */
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map;

public class MapSceneRecordTests
{
    [Fact]
    public void AddingAnActiveNameFailsAndKeepsTheLastSceneDate()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        f.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.True(meta.AddMapScene("FallenTree"));
        var created = f.Now;
        Assert.Equal(created, meta.LastMapSceneDate);
        Assert.Equal(MetaJson.WriteDate(created), f.Stored(MetaState.MAP_SCENES_LAST_DATE_KEY));

        // The clock moves on so that a refused add which still wrote the date would show up as a
        // difference from created.
        f.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.False(meta.AddMapScene("FallenTree"));
        Assert.Equal(created, meta.LastMapSceneDate);
        Assert.Single(meta.MapScenes);

        Assert.True(meta.AddMapScene("fallentree")); // names compare exactly
        Assert.True(meta.HasMapScene("fallentree"));
        Assert.False(meta.HasMapScene("FALLENTREE"));
    }

    [Fact]
    public void RemovingAMissingSceneDoesNotSave()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        meta.AddMapScene("A");
        var saves = f.Prefs.SaveCount;
        meta.RemoveMapScene("B");
        Assert.Equal(saves, f.Prefs.SaveCount);
        meta.RemoveMapScene("A");
        Assert.Equal(saves + 1, f.Prefs.SaveCount);
        Assert.Equal("[]", f.Stored(MetaState.MAP_SCENES_INFO_KEY));
    }

    [Fact]
    public void AgeingRemovesOnlyScenesStrictlyOlderAndAlwaysSaves()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        meta.AddMapScene("Old");
        f.Clock.Advance(TimeSpan.FromSeconds(10));
        meta.AddMapScene("Exact");
        f.Clock.Advance(TimeSpan.FromSeconds(5));
        meta.AddMapScene("Young");
        f.Clock.Advance(TimeSpan.FromSeconds(3600));

        var saves = f.Prefs.SaveCount;
        // By now Old is 3615 s old, Exact 3605 and Young 3600. With the limit at 3605 only Old is
        // past it; a scene exactly at the limit stays.
        meta.RemoveMapScenesOlderThan(3600 + 5);
        Assert.Equal(["Exact", "Young"], meta.MapScenes.Select(s => s.sceneName));
        Assert.Equal(saves + 1, f.Prefs.SaveCount);

        meta.RemoveMapScenesOlderThan(1e9f);
        Assert.Equal(saves + 2, f.Prefs.SaveCount);
        Assert.Equal(2, meta.MapScenes.Count);
        Assert.Contains("\"sceneName\":\"Exact\"", f.Stored(MetaState.MAP_SCENES_INFO_KEY));
    }

    [Fact]
    public void AgeingCountsFromTheStoredInstantAcrossAZoneChange()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        meta.AddMapScene("A");
        // Going from +02:00 to -05:00 makes a plain local reading put the scene almost seven hours
        // in the future, so it would survive. Measured between instants its age is 30 s, past the
        // limit of 20.
        f.Clock.SetLocalTimeZone(MetaFixture.MinusFive); // travel: local clock reads seven hours earlier
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        meta.RemoveMapScenesOlderThan(20);
        Assert.Empty(meta.MapScenes);
    }
}
