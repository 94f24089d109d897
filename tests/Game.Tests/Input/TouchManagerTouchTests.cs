/*
 * Feeds scripted touches to TouchManager and compares the logged events, the finger records and
 * the cache. A touch is tracked from the frame it begins, if its id is 0 to 9 and no UI pointer
 * covers it, until it lifts. In between, each frame reports it as held or moved, the latter with a
 * direction if one axis dominates. Scripts use TouchBegin, TouchMove and TouchEnd, while
 * RunTouches names the fingers that are down in one frame, so a finger left out has lifted.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;

namespace Quillmark.Game.Tests.Input;

/// <summary>The real-touch path, driven by the engine's scripted touches.</summary>
[Collection(nameof(TouchManagerCollection))]
public class TouchManagerTouchTests
{
    static readonly Vector2 P = new(300, 400);

    [Fact]
    public void OneRecordFollowsTheFingerFromBeganToEndedAndLeavesTheCache()
    {
        using var rig = new TouchRig(dpi: 320f);
        // The move to the same point gives the Hold; the 30 px move is past the tap limit, so the
        // finger ends without a tap.
        rig.Script.TouchBegin(4, P).TouchMove(4, P).TouchMove(4, P + new Vector2(0, 30)).TouchEnd(4);
        rig.Run();
        var record = TouchManager.touchCache[4];
        Assert.NotNull(record);
        // The record is updated in place, so this has to be read before the script goes on and
        // changes the phase.
        Assert.Equal(TouchPhase.Began, record.phase);
        rig.RunScript();

        Assert.Equal(["Began 4", "Hold 4", "Move 4", "Up", "Ended 4"], rig.Log);
        Assert.All(rig.Records, r => Assert.Same(record, r));
        Assert.Equal(TouchPhase.Ended, record.phase);
        Assert.Equal(P, record.startPosition);
        Assert.Equal(P + new Vector2(0, 30), record.position);
        // The slot is emptied after the end, but a reference taken earlier still holds the final
        // phase and positions.
        Assert.Null(TouchManager.touchCache[4]);
    }

    [Theory]
    [InlineData(0f, 20f, "Up")]
    [InlineData(20f, 0f, "Right")]
    [InlineData(0f, -20f, "Down")]
    [InlineData(-20f, 0f, "Left")]
    [InlineData(20f, 20f, null)] // exactly diagonal
    [InlineData(-20f, -20f, null)]
    public void AMoveRaisesTheMoveEventThenItsDirection(float dx, float dy, string? direction)
    {
        using var rig = new TouchRig();
        rig.Script.TouchBegin(0, P).TouchMove(0, P + new Vector2(dx, dy));
        rig.RunScript();
        // Unlike the mouse, a touch is not also reported as held in the frame in which it begins.
        string[] expected = direction is null ? ["Began 0", "Move 0"] : ["Began 0", "Move 0", direction];
        Assert.Equal(expected, rig.Log);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(4f, false)]
    public void At320DpiAnEndThreePixelsAwayIsATapAndFourIsNot(float distance, bool tap)
    {
        using var rig = new TouchRig(dpi: 320f);
        rig.Script.TouchBegin(2, P).TouchMove(2, P + new Vector2(distance, 0)).TouchEnd(2);
        rig.RunScript();
        Assert.Equal(tap, rig.Log.Contains("Tap"));
        Assert.Equal("Ended 2", rig.Log[^1]);
    }

    [Fact]
    public void AFingerThatWandersAwayAndComesBackStillTaps()
    {
        using var rig = new TouchRig(dpi: 320f);
        // The tap check compares the last position with the start. The 60 px detour and the long
        // wait do not count against it.
        rig.Script.TouchBegin(0, P).TouchMove(0, P + new Vector2(60, 0)).TouchMove(0, P).Wait(120).TouchEnd(0);
        rig.RunScript();
        Assert.Equal(["Tap", "Ended 0"], rig.Log[^2..]);
        Assert.Contains("Move 0", rig.Log);
    }

    [Fact]
    public void AMoveWithinTheTapRadiusIsReportedAsHeld()
    {
        using var rig = new TouchRig(dpi: 320f);
        rig.Script.TouchBegin(0, P).TouchMove(0, P + new Vector2(2, 0));
        rig.RunScript();
        Assert.Equal(["Began 0", "Hold 0"], rig.Log);
        Assert.Equal(TouchPhase.Stationary, TouchManager.touchCache[0]!.phase);
        // The position is still updated while the finger counts as held, so delta shows the 2 px
        // step.
        Assert.Equal(new Vector2(-2, 0), TouchManager.touchCache[0]!.delta);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(-1)]
    public void FingerIdsOutsideZeroToNineAreIgnored(int id)
    {
        using var rig = new TouchRig();
        // The bad id comes first on purpose: it is passed over and finger 7 behind it is still
        // handled, whereas an untracked finger with a valid id stops the frame.
        rig.RunTouches((id, P), (7, P));
        rig.RunTouches((id, P + new Vector2(0, 50)), (7, P));
        // No fingers are listed, so both lift; finger 7 never moved and therefore taps.
        rig.RunTouches();
        Assert.Equal(["Began 7", "Hold 7", "Tap", "Ended 7"], rig.Log);
        Assert.Equal(0, TouchRig.TrackedCount());
    }

    [Theory]
    [InlineData(-1)] // the UI's mouse pointer is over a graphic
    [InlineData(3)] // the finger's own UI pointer is
    public void ATouchBeganOverTheUiIsNeverTracked(int overUi)
    {
        using var rig = new TouchRig();
        rig.Ui.Over.Add(overUi);
        rig.Script.TouchBegin(3, P);
        rig.Run();
        // The touch moves and lifts with no UI over it, which shows that the test is made when it
        // begins and not repeated.
        rig.Ui.Over.Clear();
        rig.Script.TouchMove(3, P + new Vector2(0, 40)).TouchEnd(3);
        rig.RunScript();
        Assert.Empty(rig.Log);
        Assert.Equal(0, TouchRig.TrackedCount());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUntrackedFingerEndsTheFramesProcessing(bool untrackedFirst)
    {
        using var rig = new TouchRig();
        var ui = (5, P);
        var map = (6, new Vector2(600, 900));
        // Finger 5 begins over the UI, so it is never tracked.
        if (untrackedFirst)
        {
            rig.Ui.Over.Add(-1);
            rig.RunTouches(ui);
            rig.Ui.Over.Clear();
            // Finger 5 is already down and has no record, so the frame stops there and finger 6
            // loses the one frame in which it could begin.
            rig.RunTouches(ui, map);
        }
        else
        {
            rig.RunTouches(map);
            rig.Ui.Over.Add(-1);
            // In this order finger 6 has a record before finger 5 appears.
            rig.RunTouches(map, ui);
            rig.Ui.Over.Clear();
        }
        rig.Log.Clear();
        var mapMoved = (6, new Vector2(600, 1000));
        if (untrackedFirst) rig.RunTouches((5, P + new Vector2(0, 10)), mapMoved);
        else rig.RunTouches(mapMoved, (5, P + new Vector2(0, 10)));

        if (untrackedFirst)
        {
            // Finger 6 came after the untracked finger in the frame where it began, so it was never seen.
            Assert.Empty(rig.Log);
            Assert.Equal(0, TouchRig.TrackedCount());
        }
        else
        {
            // Finger 6 is handled ahead of finger 5, so its move of 100 px up is reported before
            // the frame stops.
            Assert.Equal(["Move 6", "Up"], rig.Log);
        }
    }

    [Fact]
    public void ATrackedFingersEndIsNotLostBehindAnUntrackedFinger()
    {
        using var rig = new TouchRig();
        var map = new Vector2(600, 900);
        rig.RunTouches((6, map));
        rig.Ui.Over.Add(-1);
        rig.RunTouches((5, P), (6, map)); // 5 begins over the UI, ahead of 6 in the engine's order
        rig.Ui.Over.Clear();
        rig.Log.Clear();

        rig.RunTouches((5, P)); // 6 lifts; its end comes after 5's untracked update
        Assert.Equal(["Tap", "Ended 6"], rig.Log);
        // A lost end would leave finger 6 in the cache with nothing left to remove it.
        Assert.Equal(0, TouchRig.TrackedCount());
    }

    [Fact]
    public void TouchFramesLeaveTheMouseAndKeyboardAlone()
    {
        using var rig = new TouchRig();
        // All three inputs are set in one step so that they meet in the same frame. With a touch
        // present, the mouse press and the arrow key raise nothing.
        rig.Script.Do(r =>
        {
            r.MousePosition = P;
            r.MouseHeld[0] = true;
            r.KeysHeld[(int)Key.UpArrow] = true;
            r.TouchCount = 1;
            r.TouchIds[0] = 2;
            r.TouchPositions[0] = P;
        });
        rig.Run();
        Assert.Equal(["Began 2"], rig.Log);
        Assert.False(TouchManager.mouseButtonIsDown);
    }
}
