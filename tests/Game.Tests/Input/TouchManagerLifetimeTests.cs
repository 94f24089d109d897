/*
 * Covers who owns the static state of TouchManager and TouchInfo, and for how long. The finger
 * cache, the mouse flag, the stationary delta and the handlers are reached through statics, yet
 * they belong to the current host's game. A new manager starts them empty and its destruction
 * clears them, unless a newer manager has taken over. Running or making current another host
 * switches what the statics show.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;

namespace Quillmark.Game.Tests.Input;

[Collection(nameof(TouchManagerCollection))]
public class TouchManagerLifetimeTests
{
    [Fact]
    public void DestroyingTheManagerClearsTheSharedStateAndDropsEveryHandler()
    {
        var calls = 0;
        using (var rig = new TouchRig(stationaryDelta: 7f))
        {
            TouchManager.TouchBeganEvent += _ => calls++;
            rig.Script.PressAt(new Vector2(10, 10));
            rig.Run();
            Assert.Equal(1, calls);
            Assert.Equal(7f, TouchInfo.StationaryDelta);
        }
        // Read after the rig is disposed: the finger was still down, so its record has to be
        // dropped by the teardown and not by a release.
        Assert.Equal(0, TouchRig.TrackedCount());
        Assert.False(TouchManager.mouseButtonIsDown);
        Assert.Equal(0f, TouchInfo.StationaryDelta);

        using var next = new TouchRig();
        next.Script.PressAt(new Vector2(10, 10));
        next.Run();
        Assert.Equal(1, calls); // the first game's handler is gone
        Assert.Equal(["Began 0", "Hold 0"], next.Log);
    }

    [Fact]
    public void ANewManagerStartsWithAnEmptyCache()
    {
        using var host = new HeadlessHost();
        // Leftovers are planted after the host exists, since a new host would bring its own state
        // and hide them.
        TouchManager.touchCache[3] = new TouchInfo(3, Vector2.Zero, 0f);
        TouchManager.mouseButtonIsDown = true;
        new GameObject("Input").AddComponent<TouchManager>();
        Assert.Equal(0, TouchRig.TrackedCount());
        Assert.False(TouchManager.mouseButtonIsDown);
    }

    [Fact]
    public void AManagerDestroyedAfterANewerOneLeavesTheNewerOnesState()
    {
        using var host = new HeadlessHost();
        var old = new GameObject("Old").AddComponent<TouchManager>();
        var current = new GameObject("Current").AddComponent<TouchManager>();
        current.touchStationaryDelta = 4f;
        host.Script.PressAt(new Vector2(5, 5));
        // The press is already queued, so the frame that follows handles it alongside the
        // destruction. Finger 0 must survive the old manager's cleanup.
        EngineObject.Destroy(old.GameObject);
        host.RunFrames(1);
        Assert.NotNull(TouchManager.touchCache[0]);
        Assert.Equal(4f, TouchInfo.StationaryDelta);
    }

    [Fact]
    public void Games_on_hosts_side_by_side_keep_their_own_fingers_handlers_and_settings()
    {
        using var first = new TouchRig(stationaryDelta: 3f);
        first.Script.PressAt(new Vector2(10, 10));
        first.Run();
        // A copy, because Log keeps growing as the first rig runs on.
        var firstLog = first.Log.ToList();

        // A second game starting meanwhile (as tests and the bot do) must not reset the first one's finger.
        using var second = new TouchRig(stationaryDelta: 9f, width: 720, height: 1280);
        // Starting the second rig made its host current, so the statics now show its empty cache;
        // the first rig's finger is kept aside.
        Assert.Equal(0, TouchRig.TrackedCount());
        second.Script.PressAt(new Vector2(50, 50));
        second.Run();
        Assert.Equal(9f, TouchInfo.StationaryDelta);
        Assert.Equal(firstLog, first.Log);
        Assert.Equal(["Began 0", "Hold 0"], second.Log);

        // Running the first rig brings its own finger, delta of 3 and screen size back, and the
        // finger that never lifted is held for another frame.
        first.Run();
        Assert.NotNull(TouchManager.touchCache[0]);
        Assert.Equal(new Vector2(10, 10), TouchManager.touchCache[0]!.startPosition);
        Assert.Equal(3f, TouchInfo.StationaryDelta);
        Assert.Equal(new Vector3(1080, 1920, 0), TouchManager.screen);
        Assert.Equal([.. firstLog, "Hold 0"], first.Log);
        Assert.Equal(["Began 0", "Hold 0"], second.Log);

        // Destroying one game's manager leaves the other's state and handlers alone.
        second.Host.MakeCurrent();
        Assert.Equal(new Vector2(50, 50), TouchManager.touchCache[0]!.startPosition);
        second.Dispose();
        first.Script.Release();
        first.Run();
        // The release frame gives a tap and an end but no further hold.
        Assert.Equal([.. firstLog, "Hold 0", "Tap", "Ended 0"], first.Log);
    }
}
