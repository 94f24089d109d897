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
        EngineObject.Destroy(old.GameObject);
        host.RunFrames(1);
        Assert.NotNull(TouchManager.touchCache[0]);
        Assert.Equal(4f, TouchInfo.StationaryDelta);
    }
}
