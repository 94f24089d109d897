using System.Numerics;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Popups;

/// <summary>The stand-in map and level screens on the real game flow.</summary>
public class PlaceholderScreenTests
{
    static readonly string[] Screens = ["MapPlaceholder", "GamePlayPlaceholder", "SettingsPopup", "Fade"];

    static PopupRig OnTheMap(Func<Quillmark.Engine.HeadlessHost, IGameServices>? sdk = null)
    {
        var rig = new PopupRig(Screens, sdk: sdk, withGame: true);
        rig.Meta.HouseOwned = true;
        rig.Run(0.5f);
        Assert.Equal(GameState.Map, rig.Manager!.CurrentState.CurrentValue);
        return rig;
    }

    [Fact]
    public void PlayStartsTheNextLevelAndTheScreensFollowTheState()
    {
        using var rig = OnTheMap();
        var map = rig.Find("MapPlaceholder", "Content");
        var hud = rig.Find("GamePlayPlaceholder", "Content");
        Assert.True(map.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.Equal("LEVEL 1", rig.Find<Text>("MapPlaceholder", "Content/Controls/LevelPill/Label").Value);
        Assert.Equal("MY TOWN", rig.Find<Text>("MapPlaceholder", "Content/Controls/TitlePill/Title").Value);

        rig.Tap(rig.Find("MapPlaceholder", "Content/Controls/PlayButton"));
        rig.Run(0.8f);
        Assert.Equal(GameState.GamePlay, rig.Manager!.CurrentState.CurrentValue);
        Assert.Equal(4, rig.Stats.Energy.CurrentValue);
        Assert.False(map.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.Equal("LEVEL 1", rig.Find<Text>("GamePlayPlaceholder", "Content/LevelPill/Label").Value);

        rig.Manager.SetLevel(7);
        Assert.Equal("LEVEL 7", rig.Find<Text>("GamePlayPlaceholder", "Content/LevelPill/Label").Value);
        rig.Manager.OpenMap();
        rig.Run(0.5f);
        Assert.True(map.ActiveSelf);
        Assert.False(hud.ActiveSelf);
    }

    [Fact]
    public void PlayWithoutEnergyStaysOnTheMapAndChargesNothing()
    {
        using var rig = OnTheMap();
        rig.Stats.ReduceEnergy(rig.Stats.Energy.CurrentValue);
        rig.Tap(rig.Find("MapPlaceholder", "Content/Controls/PlayButton"));
        rig.Run(0.8f);
        Assert.Equal(GameState.Map, rig.Manager!.CurrentState.CurrentValue);
        Assert.Equal(0, ((FakeGameServices)rig.Sdk).GamesStarted);
    }

    [Fact]
    public void TheGearOpensTheSettings()
    {
        using var rig = OnTheMap();
        rig.Tap(rig.Find("MapPlaceholder", "Content/Controls/SettingsButton"));
        Assert.True(rig.Get<SettingsPopup>("SettingsPopup").IsShown);
    }
}
