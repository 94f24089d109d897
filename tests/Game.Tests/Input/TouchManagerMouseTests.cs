/*
 * Drives TouchManager through a TouchRig, whose script plays the input and whose Log lists the
 * events in the order raised. Run plays the next frame and RunScript the rest of the script. A
 * press starts finger 0 in the touch cache, later frames report it as held or moved, and the
 * release ends it and empties the slot. Finger 1 exists only beside finger 0, and arrow keys raise
 * move events with no finger at all.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;

namespace Quillmark.Game.Tests.Input;

/// <summary>The desktop path: the mouse as finger 0, a modifier for the mirrored finger 1, and the arrow keys.</summary>
[Collection(nameof(TouchManagerCollection))]
public class TouchManagerMouseTests
{
    static readonly Vector2 P = new(100, 200);

    [Fact]
    public void APressBeginsFingerZeroAndIsHeldInTheSameFrame()
    {
        using var rig = new TouchRig();
        rig.Script.PressAt(P);
        rig.Run();
        Assert.Equal(["Began 0", "Hold 0"], rig.Log);
        Assert.True(TouchManager.mouseButtonIsDown);
        Assert.Equal(P, TouchManager.touchCache[0]!.startPosition);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(4f, false)]
    public void At320DpiAReleaseThreePixelsAwayIsATapAndFourIsNot(float distance, bool tap)
    {
        using var rig = new TouchRig(dpi: 320f);
        // The distance is measured from the press to the release, and 320 DPI puts the tap limit
        // between 3 and 4 px.
        rig.Script.PressAt(P).MoveTo(P + new Vector2(0, distance)).Release();
        rig.RunScript();
        Assert.Equal(tap, rig.Log.Contains("Tap"));
        // The end is raised whether or not a tap came before it, and it is the last event of the
        // finger.
        Assert.Equal("Ended 0", rig.Log[^1]);
        Assert.Null(TouchManager.touchCache[0]);
    }

    [Theory]
    [InlineData(6f, 6f)]
    [InlineData(-6f, 6f)]
    [InlineData(6f, -6f)]
    [InlineData(-6f, -6f)]
    [InlineData(6.77f, 6.77f)]
    [InlineData(-11.57f, 11.57f)]
    public void AnExactlyDiagonalMoveRaisesTheMoveEventButNoDirection(float dx, float dy)
    {
        using var rig = new TouchRig();
        // Starting at 100, 200 could round the two axes differently and tip the delta to one side
        // of the diagonal.
        var start = new Vector2(0, 0); // both axes round alike, so the move stays exactly diagonal
        rig.Script.PressAt(start).MoveTo(start + new Vector2(dx, dy)).MoveTo(start + new Vector2(2 * dx, 2 * dy));
        rig.RunScript();
        Assert.Equal(["Began 0", "Hold 0", "Move 0", "Move 0"], rig.Log);
    }

    [Theory]
    [InlineData(5f, null)] // below touchStationaryDelta: moved, but in no direction
    [InlineData(20f, "Right")]
    public void AnUpdateShorterThanTheStationaryDeltaHasNoDirection(float step, string? direction)
    {
        using var rig = new TouchRig(stationaryDelta: 10f);
        rig.Script.PressAt(P).MoveTo(P + new Vector2(step, 0));
        rig.RunScript();
        // The manager's touchStationaryDelta reaches the static value that the direction check
        // reads.
        Assert.Equal(10f, TouchInfo.StationaryDelta);
        string[] expected = direction is null ? ["Began 0", "Hold 0", "Move 0"] : ["Began 0", "Hold 0", "Move 0", direction];
        Assert.Equal(expected, rig.Log);
        var finger = TouchManager.touchCache[0]!;
        // The phase follows the distance from the press, so it is Moved even when the update is
        // too short to have a direction.
        Assert.Equal(TouchPhase.Moved, finger.phase);
        Assert.Equal(direction is null ? TouchInfo.TouchMoveDirection.OTHER : TouchInfo.TouchMoveDirection.RIGHT, finger.GetTouchMoveDirection());
    }

    [Theory]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.LeftCommand)]
    public void AModifierHeldAtThePressAddsFingerOneAndTheReleaseEndsBothZeroFirst(Key modifier)
    {
        using var rig = new TouchRig();
        rig.Script.Hold(modifier).PressAt(P).Release();
        rig.Run();
        // Both fingers begin before either is held, whereas at the release each finger gets its
        // tap and its end before the next one.
        Assert.Equal(["Began 0", "Began 1", "Hold 0", "Hold 1"], rig.Log);
        rig.Log.Clear();
        rig.RunScript();
        Assert.Equal(["Tap", "Ended 0", "Tap", "Ended 1"], rig.Log);
        Assert.Equal(0, TouchRig.TrackedCount());
        Assert.False(TouchManager.mouseButtonIsDown);
    }

    [Fact]
    public void TheSecondFingerMirrorsTheMouseAboutTheScreenCentre()
    {
        using var rig = new TouchRig(width: 1080, height: 1920);
        rig.Script.Hold(Key.LeftControl).PressAt(P).MoveTo(new Vector2(300, 500));
        rig.Run();
        var second = TouchManager.touchCache[1]!;
        // The mirror is screen size minus mouse position: 1080 − 100 = 980 and 1920 − 200 = 1720.
        // After the move to (300, 500) it is (780, 1420).
        Assert.Equal(new Vector2(980, 1720), second.startPosition);
        Assert.Equal(new Vector3(1080, 1920, 0), TouchManager.screen);
        rig.Run();
        Assert.Equal(new Vector2(780, 1420), second.position);
        // The mouse moves by (200, 300), so y is the larger share and the direction is Up.
        Assert.Equal(new Vector2(300, 500), TouchManager.touchCache[0]!.position);
        // Finger 1 moves against the mouse: mostly up for the mouse, so mostly down for finger 1.
        Assert.Equal(["Move 0", "Up", "Move 1", "Down"], rig.Log[^4..]);
    }

    [Fact]
    public void AModifierPressedDuringADragAddsFingerOneOnce()
    {
        using var rig = new TouchRig();
        // Letting the modifier go does not end finger 1, so the second key press finds it still
        // tracked and adds nothing. Had the key's release ended it, Ended 1 would come before
        // Ended 0.
        rig.Script.PressAt(P).Wait(1).KeyDown(Key.LeftControl).KeyUp(Key.LeftControl).KeyDown(Key.LeftControl).Release();
        rig.RunScript();
        Assert.Equal(2, rig.Log.Count(e => e.StartsWith("Began")));
        Assert.Equal(["Began 0", "Began 1"], rig.Log.Where(e => e.StartsWith("Began")));
        Assert.Equal(["Ended 0", "Ended 1"], rig.Log.Where(e => e.StartsWith("Ended")));
    }

    [Fact]
    public void AModifierWithoutAPressAddsNoFinger()
    {
        using var rig = new TouchRig();
        // The modifier only adds a partner to a finger that is already down.
        rig.Script.KeyTap(Key.LeftControl);
        rig.RunScript();
        Assert.Empty(rig.Log);
    }

    [Theory]
    [InlineData(Key.UpArrow, "Up")]
    [InlineData(Key.RightArrow, "Right")]
    [InlineData(Key.DownArrow, "Down")]
    [InlineData(Key.LeftArrow, "Left")]
    public void ArrowKeysRaiseTheirMoveEventOncePerPress(Key key, string direction)
    {
        using var rig = new TouchRig();
        // The key stays down for several frames, but the event belongs to the frame in which it
        // goes down.
        rig.Script.KeyDown(key).Wait(3).KeyUp(key);
        rig.RunScript();
        Assert.Equal([direction], rig.Log);
    }

    [Fact]
    public void APressOverTheUiRaisesNothingUntilItsRelease()
    {
        using var rig = new TouchRig();
        // Pointer id −1 is the mouse in the UI's terms.
        rig.Ui.Over.Add(-1);
        // Set directly in one step, so that the press and the arrow key fall in the same frame.
        rig.Script.Do(r =>
        {
            r.MousePosition = P;
            r.MouseHeld[0] = true;
            r.KeysHeld[(int)Key.UpArrow] = true;
        });
        rig.Run();
        // The keyboard is still read in the frame whose press went to the UI.
        Assert.Equal(["Up"], rig.Log);
        // The UI no longer covers the pointer, yet the drag is not picked up halfway: whether a
        // press counts is decided when it starts.
        rig.Ui.Over.Clear();
        rig.Script.MoveTo(P + new Vector2(0, 50)).Release();
        rig.RunScript();
        Assert.Equal(["Up"], rig.Log);
        Assert.False(TouchManager.mouseButtonIsDown);
    }

    [Fact]
    public void AFrameTheDebugPanelHoldsIsSkippedAndAReleaseMissedThenStillEndsTheFinger()
    {
        using var rig = new TouchRig();
        // One step per frame: the press, the release, then an idle frame in which the end can
        // still be noticed.
        rig.Script.PressAt(P).Release().Wait(1);
        rig.Run();
        rig.Manager.ImmediateGuiHoldsPointer = () => true;
        // The release falls in this skipped frame, so the manager never sees the button go up. In
        // the next frame it finds finger 0 tracked with the button no longer held, and ends it
        // then.
        rig.Run();
        Assert.Equal(["Began 0", "Hold 0"], rig.Log);
        rig.Manager.ImmediateGuiHoldsPointer = null;
        rig.Run();
        Assert.Equal(["Began 0", "Hold 0", "Tap", "Ended 0"], rig.Log);
        Assert.Equal(0, TouchRig.TrackedCount());
    }
}
