using Quillmark.Engine;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tests.Input;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

[Collection(nameof(TouchManagerCollection))]
public class MainSceneFlowTests
{
    // Every frame from the launch through play, the map and the next level's start: the level (and so its camera) is
    // live exactly while the state is not Map, also while the fade covers the change.
    [Fact]
    public void TheLevelAndItsCameraAreActiveExactlyWhileTheMapIsNotUp()
    {
        using var game = new MainSceneGame();
        var frames = 0;
        var mapFrames = 0;
        void Check()
        {
            frames++;
            if (game.Manager.CurrentLevel is not { } level) return;
            var notMap = game.State != GameState.Map;
            if (!notMap) mapFrames++;
            Assert.True(level.GameObject.ActiveInHierarchy == notMap, $"frame {frames}: state {game.State}, level active {level.GameObject.ActiveInHierarchy}");
            Assert.Equal(notMap, level.LevelCamera!.IsActiveAndEnabled);
        }
        bool RunChecked(Func<bool> until, int max)
        {
            for (var i = 0; i < max; i++)
            {
                game.Host.RunFrames(1);
                Check();
                if (until()) return true;
            }
            return false;
        }

        Assert.True(RunChecked(() => game.State == GameState.GamePlay && !game.Get<Fade>().IsCovering, 600));
        game.Manager.OpenMap();
        RunChecked(() => false, 30);
        Assert.False(game.Manager.CurrentLevel!.GameObject.ActiveInHierarchy);

        // PLAY on the map: the next level loads behind the fade while the map is still up, then comes in.
        var before = game.Manager.CurrentLevel;
        game.Get<Quillmark.Game.Map.MapScreen>().OnPlay();
        Assert.True(RunChecked(() => game.State == GameState.GamePlay && !game.Get<Fade>().IsCovering, 600));
        Assert.NotSame(before, game.Manager.CurrentLevel);
        Assert.True(game.Manager.CurrentLevel!.GameObject.ActiveInHierarchy);
        Assert.True(mapFrames > 30, $"only {mapFrames} frames on the map with a level loaded");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevelopmentKeysAreOnOnlyWhenTheGameIsStartedWithThem(bool debug)
    {
        using var game = new MainSceneGame(debugControls: debug).IntoPlay();
        var level = game.Manager.CurrentLevel;
        game.Host.Script.KeyTap(Key.D);
        game.Host.RunScript();
        game.Host.RunFrames(2);
        Assert.Equal(debug, !ReferenceEquals(level, game.Manager.CurrentLevel));
    }
}
