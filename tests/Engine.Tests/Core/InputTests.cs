/*
 * Queues pointer, key, wheel and touch steps on a headless host's script, then checks what
 * host.Input reports as frames run. The script is filled before the first RunFrames call, and
 * state is read only after a frame has consumed its step. The expected values depend on exact
 * frame counts, so a script step that took more or fewer frames would break them.
 */
using System.Numerics;

namespace Quillmark.Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void ScriptedTapGivesDownThenUpOnConsecutiveFrames()
    {
        using var host = new HeadlessHost();
        host.Script.Tap(new Vector2(100, 200)).Wait(1);
        host.RunFrames(1);
        Assert.True(host.Input.PointerDown);
        Assert.True(host.Input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), host.Input.PointerPosition);
        host.RunFrames(1);
        Assert.True(host.Input.PointerUp);
        Assert.False(host.Input.PointerHeld);
        host.RunFrames(1);
        Assert.False(host.Input.PointerUp);
    }

    [Fact]
    public void DragMovesAlongThePathOverFrames()
    {
        using var host = new HeadlessHost();
        // Four move frames over 100 units advance 25 each. The press at 0 and the release at 100
        // add one sample apiece, which makes six positions.
        host.Script.Drag(new Vector2(0, 0), new Vector2(100, 0), moveFrames: 4);
        var xs = new List<float>();
        while (!host.Script.IsIdle)
        {
            host.RunFrames(1);
            xs.Add(host.Input.PointerPosition.X);
        }
        Assert.Equal([0f, 25f, 50f, 75f, 100f, 100f], xs);
        Assert.True(host.Input.PointerUp);
    }

    [Fact]
    public void KeysAndModifiers()
    {
        using var host = new HeadlessHost();
        // Hold shares its frame with the key press that follows it, so both show after frame 1.
        // The key release comes on frame 2 and the wheel on frame 3.
        host.Script.Hold(Key.LeftControl).KeyTap(Key.UpArrow).WheelStep(2);
        host.RunFrames(1);
        Assert.True(host.Input.Control);
        Assert.True(host.Input.GetKeyDown(Key.UpArrow));
        host.RunFrames(1);
        Assert.True(host.Input.GetKeyUp(Key.UpArrow));
        host.RunFrames(1);
        Assert.Equal(2f, host.Input.Wheel);
        host.RunFrames(1);
        Assert.Equal(0f, host.Input.Wheel);
    }

    [Fact]
    public void TouchPhasesFollowTheFingers()
    {
        using var host = new HeadlessHost();
        // The first move repeats the starting point, so it must read as Stationary. The fifth
        // frame must add no phase.
        host.Script.TouchBegin(3, new Vector2(10, 10)).TouchMove(3, new Vector2(10, 10)).TouchMove(3, new Vector2(20, 10)).TouchEnd(3).Wait(1);
        var phases = new List<TouchPhase>();
        for (var i = 0; i < 5; i++)
        {
            host.RunFrames(1);
            for (var t = 0; t < host.Input.TouchCount; t++) phases.Add(host.Input.GetTouch(t).Phase);
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
    }
}
