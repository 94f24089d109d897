using Microsoft.Extensions.DependencyInjection;
using Quillmark.Desktop;
using Quillmark.Engine;
using Quillmark.Engine.Diagnostics;
using Quillmark.Game;

namespace Quillmark.App;

/// <summary>
/// Ends the start-up timeline in the window: "first frame" when the first frame is on screen, "first input frame"
/// when a frame is on screen that a press would act on (a level or the town, no fade hiding a load).
/// </summary>
public static class StartupWatch
{
    public const string FirstFrame = "first frame";
    public const string FirstInputFrame = "first input frame";

    public static void Follow(DesktopRunner runner, StartupTimeline timeline)
    {
        var previous = runner.FrameShown;
        runner.FrameShown = host =>
        {
            previous?.Invoke(host);
            timeline.Mark(FirstFrame);
            if (!TakesInput(host)) return;
            timeline.Mark(FirstInputFrame);
            runner.FrameShown = previous;
        };
    }

    /// <summary>True when a press now would reach the game: it is in a level or on the map and no fade covers a load.</summary>
    public static bool TakesInput(GameHost host) =>
        host.Services?.GetService<GameManager>() is { } game
        && game.CurrentState.CurrentValue is GameState.GamePlay or GameState.Map
        && host.Application.Cursor != CursorKind.Busy;
}
