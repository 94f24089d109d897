/*
 * Moves the real GameManager between the map and a level and checks that the town and level
 * screens swap with its state. OnTheMap brings a new rig to the map, and the test goes on from
 * there. State changes and fades need time, so the clock is run after each move before the screens
 * are checked.
 */
using System.Numerics;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Popups;

/// <summary>The painted town and the stand-in level screen on the real game flow.</summary>
public class PlaceholderScreenTests
{
    /// <summary>
    /// With Fade among the templates, StartLevel changes the state behind the cover instead of at
    /// once.
    /// </summary>
    static readonly string[] Screens = ["TownBackdrop", "GamePlayPlaceholder", "SettingsPopup", "Fade"];

    static PopupRig OnTheMap(Func<Quillmark.Engine.HeadlessHost, IGameServices>? sdk = null)
    {
        var rig = new PopupRig(Screens, sdk: sdk, withGame: true);
        // Set before the first frame: a game with a house opens on the map, while one without a
        // house and with nothing affordable goes straight into the level.
        rig.Meta.HouseOwned = true;
        rig.Run(0.5f);
        Assert.Equal(GameState.Map, rig.Manager!.CurrentState.CurrentValue);
        return rig;
    }

    [Fact]
    public void TheScreensFollowTheState()
    {
        using var rig = OnTheMap();
        var map = rig.Find("TownBackdrop", "Content");
        var hud = rig.Find("GamePlayPlaceholder", "Content");
        Assert.True(map.ActiveSelf);
        Assert.False(hud.ActiveSelf);
        Assert.Equal("MY TOWN", rig.Find<Text>("TownBackdrop", "Content/Controls/TitlePill/Title").Value);

        rig.Manager!.StartLevel(false);
        // Covers the whole fade: about 0.3 seconds to cover, a tenth of waiting and the
        // uncovering.
        rig.Run(0.8f);
        Assert.Equal(GameState.GamePlay, rig.Manager!.CurrentState.CurrentValue);
        Assert.False(map.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.Equal("LEVEL 1", rig.Find<Text>("GamePlayPlaceholder", "Content/LevelPill/Label").Value);

        rig.Manager.SetLevel(7);
        // No frame runs in between, so the label has to follow the level number at once.
        Assert.Equal("LEVEL 7", rig.Find<Text>("GamePlayPlaceholder", "Content/LevelPill/Label").Value);
        rig.Manager.OpenMap();
        rig.Run(0.5f);
        Assert.True(map.ActiveSelf);
        Assert.False(hud.ActiveSelf);
    }
}
