/*
 * Taps the hint button in the main scene and checks who receives the press. The tap must spend one
 * hint and cost no attempt with either wiring. What differs is the touch events: with the event
 * system's answer in place TouchManager raises none, and with NoUiPointers it reports the press as
 * a touch too.
 */
using Quillmark.Game.Input;
using R3;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Input;

[Collection(nameof(TouchManagerCollection))]
public class MainSceneTouchTests
{
    [Theory]
    [InlineData(true)]
    // Without the event system's answer (as the scene once shipped) the same press also reached the touch listeners.
    [InlineData(false)]
    public void APressOnTheHudsHintButtonIsTheUisAndNoTouchOfTheLevel(bool shippedWiring)
    {
        using var game = new MainSceneGame(level: 4).IntoPlay();
        var touchManager = game.Get<TouchManager>();
        if (!shippedWiring) touchManager.UiPointers = NoUiPointers.Instance;
        var menu = game.Get<GameMenu>();
        var touches = new List<string>();
        // Kept in variables because the events are static and the same delegates are removed at
        // the end.
        TouchManagerEventHandler began = t => touches.Add("began " + t.id);
        TouchManagerGestureHandler tap = () => touches.Add("tap");
        TouchManager.TouchBeganEvent += began;
        TouchManager.TouchTapEvent += tap;
        var mistakes = 0;
        using var _ = game.Manager.CurrentLevel!.onAttemptFailed.Subscribe(_ => mistakes++);
        var hints = game.Stats.HintsCount.CurrentValue;

        game.Tap(MainSceneGame.Centre(menu.hintButton!));

        Assert.Equal(hints - 1, game.Stats.HintsCount.CurrentValue);
        Assert.Equal(0, mistakes);
        if (shippedWiring) Assert.Empty(touches);
        else Assert.Equal(["began 0", "tap"], touches);
        TouchManager.TouchBeganEvent -= began;
        TouchManager.TouchTapEvent -= tap;
    }
}
