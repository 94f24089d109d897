/*
 * Tests events that carry two kinds of handlers: saved calls, which name a target and a method and
 * are bound by reflection, and listeners, which are plain delegates added at run time. Invoking
 * runs the saved calls first and then the listeners, skipping calls that can't be bound or whose
 * target is destroyed. The cups count what was done to them, so the expected numbers show which
 * handlers ran and with what argument. Other tests check that firing allocates nothing and that
 * cloning redirects saved calls into the clone.
 */
namespace Quillmark.Engine.Tests.Content;

public class SceneEventTests
{
    [Fact]
    public void SavedCallsRunBeforeListenersAndListenersCanBeRemoved()
    {
        var go = GameObject.CreateDetached("Cup");
        var cup = go.AddComponent<TestCup>();
        var order = new List<string>();
        var ev = new SceneEvent();
        ev.AddPersistentCall(new PersistentCall(cup, "Fix"));
        ev.AddPersistentCall(PersistentCall.WithInt(cup, "Add", 2));
        // The text is built when the listener runs, so it records what the saved calls had done by
        // then: "first 1 2" means one Fix and a total of 2 were already in place.
        Action first = () => order.Add($"first {cup.fixes} {cup.total}");
        Action second = () => order.Add("second");
        ev.AddListener(first);
        ev.AddListener(second);
        ev.Invoke();
        ev.RemoveListener(first);
        ev.Invoke();
        Assert.Equal(["first 1 2", "second", "second"], order);
        // Saved calls ran in both invokes, giving two fixes and 2 + 2 = 4; removing a listener
        // leaves them alone.
        Assert.Equal((2, 4), (cup.fixes, cup.total));
    }

    [Fact]
    public void TypedEventPassesItsValueToMethodsThatTakeItAndFixedArgumentsToOthers()
    {
        var cup = GameObject.CreateDetached("Cup").AddComponent<TestCup>();
        var ev = new SceneEvent<int>();
        ev.AddPersistentCall(new PersistentCall(cup, "Add"));
        ev.AddPersistentCall(PersistentCall.WithString(cup, "Label", "scored"));
        ev.AddPersistentCall(new PersistentCall(cup, "Fix"));
        var seen = 0;
        ev.AddListener(v => seen = v);
        ev.Invoke(7);
        // Add has no fixed argument and takes an int, so it receives the 7. Label keeps its own
        // saved text, and Fix, which takes nothing, is called without the value.
        Assert.Equal((7, "scored", 1, 7), (cup.total, cup.label, cup.fixes, seen));
    }

    [Fact]
    public void CallsOnDestroyedTargetsAreSkippedAndAThrowingCallDoesNotStopTheRest()
    {
        var a = GameObject.CreateDetached("A").AddComponent<TestCup>();
        var b = GameObject.CreateDetached("B").AddComponent<TestCup>();
        var ev = new SceneEvent();
        ev.AddPersistentCall(new PersistentCall(a, "Fix"));
        // The throwing call sits in the middle, so both the saved call after it and the listener
        // prove that the invoke went on.
        ev.AddPersistentCall(new PersistentCall(b, "Explode"));
        ev.AddPersistentCall(new PersistentCall(b, "Fix"));
        var ran = false;
        ev.AddListener(() => ran = true);
        ev.Invoke();
        Assert.Equal((1, 1, true), (a.fixes, b.fixes, ran));
        EngineObject.DestroyImmediate(a.GameObject);
        ev.Invoke();
        // The destroyed cup's counter can still be read and stays at 1, while the other cup's
        // saved calls keep running and bring it to 2.
        Assert.Equal((1, 2), (a.fixes, b.fixes));
    }

    // A template's tween events mostly carry no saved call; each fires for the first time in the middle of play (a
    // mistake's cue, say), so binding such an event must cost nothing.
    [Fact]
    public void AnEventWithoutSavedCallsFiresTheFirstTimeWithoutAllocating()
    {
        var cup = GameObject.CreateDetached("Cup").AddComponent<TestCup>();
        // One delegate is made up front and shared; turning the method into a delegate inside the
        // measured block would itself allocate.
        Action<int> add = cup.Add;
        // Each measured run fires 16 events that have never fired before, so 64 are enough for
        // four runs. If the measuring helper repeats the block more often, this array must grow.
        var events = new SceneEvent<int>[64];
        for (var i = 0; i < events.Length; i++)
        {
            events[i] = new SceneEvent<int>();
            events[i].AddListener(add);
        }
        var next = 0;
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (var i = 0; i < 16; i++) events[next++].Invoke(1);
        }));
        // Each event adds 1 and each is fired once, so the total equals the number used up,
        // however often the block ran.
        Assert.Equal(next, cup.total);
    }

    [Fact]
    public void AfterTheFirstInvokeCallsCostNoReflectionAndNoAllocation()
    {
        var cup = GameObject.CreateDetached("Cup").AddComponent<TestCup>();
        var ev = new SceneEvent<int>();
        ev.AddPersistentCall(new PersistentCall(cup, "Add"));
        ev.AddPersistentCall(PersistentCall.WithInt(cup, "Add", 1));
        // The argument is a saved bool that has nothing to do with the event's int, so the
        // measurement covers fixed arguments of another type as well.
        ev.AddPersistentCall(new PersistentCall(cup.GameObject, "SetActive") { argument = PersistentArgument.Bool, boolArgument = true });
        ev.AddListener(cup.Add);
        // The warm-up does the binding by reflection outside the measured block. With 0 as its
        // value it adds only the fixed 1 to the total.
        ev.Invoke(0);
        var rounds = 0;
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (var i = 0; i < 1000; i++) ev.Invoke(2);
            rounds++;
        }));
        // Each Invoke(2) adds 2 from the saved call, 1 from the fixed argument and 2 from the
        // listener, which is 5. The leading 1 is from the warm-up, and rounds counts how often the
        // helper repeated the block.
        Assert.Equal(1 + rounds * 1000 * 5, cup.total);
    }

    [Fact]
    public void UnbindableCallIsSkippedAndTheOthersRun()
    {
        var cup = GameObject.CreateDetached("Cup").AddComponent<TestCup>();
        var ev = new SceneEvent();
        ev.AddPersistentCall(new PersistentCall(cup, "NoSuchMethod"));
        ev.AddPersistentCall(new PersistentCall(cup, "Fix"));
        // The check reports the call that can't be bound without running anything; the invoke
        // after it skips that call and still reaches Fix.
        Assert.Single(ev.CheckPersistentCalls());
        ev.Invoke();
        Assert.Equal(1, cup.fixes);
    }

    [Fact]
    public void InstantiateCopiesSavedCallsWithTargetsInTheCloneAndNotTheListeners()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var table = root.AddComponent<TestTable>();
        var child = new GameObject("Cup");
        child.Transform.SetParent(root.Transform, false);
        var cup = child.AddComponent<TestCup>();
        var outside = new GameObject("Outside").AddComponent<TestCup>();
        table.onFixed.AddPersistentCall(new PersistentCall(cup, "Fix"));
        table.onFixed.AddPersistentCall(new PersistentCall(outside, "Fix"));
        table.onFixed.AddPersistentCall(PersistentCall.WithObject(cup, "PointAt", child.Transform));
        var listenerRuns = 0;
        table.onFixed.AddListener(() => listenerRuns++);
        // Fired once before cloning, so the original event is already bound. The clone must not
        // call through that binding to the original's cup.
        table.onFixed.Invoke();

        var copy = EngineObject.Instantiate(root);
        var copyTable = copy.GetComponent<TestTable>()!;
        var copyCup = copy.Transform.Find("Cup")!.GameObject.GetComponent<TestCup>()!;
        Assert.NotSame(table.onFixed, copyTable.onFixed);
        Assert.Same(copyCup, copyTable.onFixed.PersistentCalls[0].target);
        // A target inside the cloned tree is replaced by its counterpart, but one outside has no
        // counterpart and stays shared.
        Assert.Same(outside, copyTable.onFixed.PersistentCalls[1].target);
        Assert.Equal(0, copyTable.onFixed.ListenerCount);
        copyTable.onFixed.Invoke();
        // The original cup was fixed by the first invoke only and the cloned cup by the second
        // only, while the outside cup got both. The listener stays at 1 because it wasn't copied.
        Assert.Equal((1, 1, 2, 1), (cup.fixes, copyCup.fixes, outside.fixes, listenerRuns));
        // Object arguments are redirected in the same way as targets: the clone's call passes the
        // clone's own child.
        Assert.Same(copy.Transform.Find("Cup"), copyCup.pointed);
    }
}
