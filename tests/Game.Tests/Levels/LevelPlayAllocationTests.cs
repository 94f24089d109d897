using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tests.Input;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Levels;

/// <summary>A level in play through the real main scene: the HUD, the touch manager, the event system, the cursor and the level's own updates.</summary>
[Collection(nameof(TouchManagerCollection))]
public class LevelPlayAllocationTests
{
    /// <summary>
    /// The pointer sweeps over the level every frame, the wheel turns now and then and a key that means nothing in a
    /// level goes down and up: input, hover, cursor and touch handling run as for a player looking for the next
    /// thing to fix. After <see cref="Press"/>, one press and release there.
    /// </summary>
    private sealed class Sweep : IInputSource
    {
        public Vector2 From, To;
        public bool On;
        private Vector2? pressAt;
        private int n, pressed;

        public void Press(Vector2 p)
        {
            pressAt = p;
            pressed = 0;
        }

        public void Poll(RawInput raw, long frame)
        {
            if (!On) return;
            n++;
            raw.MousePosition = Vector2.Lerp(From, To, n % 120 / 120f);
            if (n % 40 == 0) raw.Wheel += 1;
            raw.KeysHeld[(int)Key.Q] = n % 50 == 0;
            if (pressAt is not { } p) return;
            raw.MousePosition = p;
            raw.MouseHeld[0] = pressed++ == 0;
            if (pressed > 1) pressAt = null;
        }
    }

    /// <summary>A screen point over the level, clear of the HUD and the banner, whose ray meets no collider.</summary>
    private static Vector2 EmptySpot(MainSceneGame game)
    {
        var camera = game.Manager.CurrentLevel!.LevelCamera!;
        for (var y = 1400; y >= 500; y -= 50)
            for (var x = 100; x <= 980; x += 40)
            {
                var p = new Vector2(x, y);
                if (!Physics.Raycast(camera.ScreenPointToRay(new Vector3(p, 0)), out _)) return p;
            }
        throw new InvalidOperationException("no empty spot over the level");
    }

    [Theory]
    [InlineData(1)] // a tutorial level: the pointer that shows where to tap bounces
    [InlineData(11)] // a later tap room: the hint button, the idle hint timer and four mistakes allowed
    public void PlayAndItsMistakesAllocateNothing(int level)
    {
        var input = new Sweep();
        using var game = new MainSceneGame(level: level, input: input, fileAnalytics: true).IntoPlay();
        input.From = new Vector2(200, 600);
        input.To = new Vector2(900, 1300);
        input.On = true;
        game.Seconds(3f);
        var played = game.Manager.CurrentLevel;
        var session = (SessionStats)game.Session.SceneServices.GetService(typeof(SessionStats))!;

        var perFrame = Allocations.Quietest(() => game.Frames(240)) / 240.0;

        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Same(played, game.Manager.CurrentLevel);
        Assert.Equal(0, session.failedTouches.Value);
        Assert.Equal(0, perFrame);

        // A tap on nothing is a mistake: a cross where it landed, a heart that breaks, the analytics event. The first
        // of a level fills the cues' pool; every one after it costs nothing.
        var spot = EmptySpot(game);
        input.Press(spot);
        game.Frames(60);
        // As many measured mistakes as the level allows without being lost.
        var windows = Math.Max(1, game.Manager.MaxFsiledAttemts.CurrentValue - 2);
        var mistake = Allocations.Quietest(() =>
        {
            input.Press(spot);
            game.Frames(60);
        }, windows);
        Assert.True(session.failedTouches.Value >= 2, $"{session.failedTouches.Value} mistakes made");
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal(0, mistake);
    }
}
