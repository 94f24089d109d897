/*
 * Drives the touch manager in a headless host and records what it raises, so that a test can feed
 * raw touches frame by frame and compare logs. The constructor puts the fake UI query and the
 * manager on one GameObject, then subscribes to the manager's static events; the handlers append
 * to Log, and the per-finger ones to Records as well. Those subscriptions outlive the rig unless
 * it is disposed, and a rig left attached would go on logging the touches of the next.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;

namespace Quillmark.Game.Tests.Input;

/// <summary>
/// The manager's events and touchCache are static, so tests running side by side would hear and
/// count each other's touches; this collection is kept out of parallel runs.
/// </summary>
[CollectionDefinition(nameof(TouchManagerCollection), DisableParallelization = true)]
public class TouchManagerCollection
{
}

/// <summary>Stands in for the UI event system: the pointer ids currently over a UI graphic.</summary>
public sealed class FakeUiPointers : Behaviour, IUiPointerQuery
{
    public readonly HashSet<int> Over = new();

    public bool IsPointerOverUiGraphic(int pointerId) => Over.Contains(pointerId);
}

/// <summary>A headless host with one touch manager and a log of everything it raised, as "Began 0", "Tap", "Up" ….</summary>
public sealed class TouchRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly TouchManager Manager;
    public readonly FakeUiPointers Ui;
    public readonly List<string> Log = new();
    /// <summary>Every record handed to a per-finger event, in order.</summary>
    public readonly List<TouchInfo> Records = new();

    public TouchRig(float dpi = 96f, float stationaryDelta = 1f, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        // Set before the manager is added, so the manager cannot read another density first.
        Host.HeadlessPlatform.Dpi = dpi;
        var go = new GameObject("Input");
        Ui = go.AddComponent<FakeUiPointers>();
        Manager = go.AddComponent<TouchManager>();
        Manager.touchStationaryDelta = stationaryDelta;
        TouchManager.TouchBeganEvent += OnBegan;
        TouchManager.TouchMoveEvent += OnMove;
        TouchManager.TouchHoldEvent += OnHold;
        TouchManager.TouchEndedEvent += OnEnded;
        TouchManager.TouchTapEvent += OnTap;
        TouchManager.MoveUpEvent += OnUp;
        TouchManager.MoveRightEvent += OnRight;
        TouchManager.MoveDownEvent += OnDown;
        TouchManager.MoveLeftEvent += OnLeft;
    }

    public ScriptedInput Script => Host.Script;

    public void Run(int frames = 1) => Host.RunFrames(frames);

    public void RunScript() => Host.RunScript();

    /// <summary>Runs one frame whose raw touches are exactly these, in this order.</summary>
    public void RunTouches(params (int id, Vector2 p)[] touches)
    {
        // The lambda is only queued here and fills the raw input during the frame that Run starts.
        // Slots from touches.Length on keep their old values, so TouchCount has to be set with
        // them; a call with no arguments gives a frame with no fingers.
        Script.Do(r =>
        {
            r.TouchCount = touches.Length;
            for (var i = 0; i < touches.Length; i++)
            {
                r.TouchIds[i] = touches[i].id;
                r.TouchPositions[i] = touches[i].p;
            }
        });
        Run();
    }

    /// <summary>
    /// Counts the filled slots of the static touchCache, where null marks a free one.
    /// </summary>
    public static int TrackedCount()
    {
        var n = 0;
        foreach (var t in TouchManager.touchCache)
            if (t is not null) n++;
        return n;
    }

    void OnBegan(TouchInfo t) => Note("Began", t);
    void OnMove(TouchInfo t) => Note("Move", t);
    void OnHold(TouchInfo t) => Note("Hold", t);
    void OnEnded(TouchInfo t) => Note("Ended", t);
    void OnTap() => Log.Add("Tap");
    void OnUp() => Log.Add("Up");
    void OnRight() => Log.Add("Right");
    void OnDown() => Log.Add("Down");
    void OnLeft() => Log.Add("Left");

    /// <summary>
    /// Tap and the four directions skip this method, so Log and Records do not share indexes: Began
    /// 0, Tap, Ended 0 makes three log lines but two records.
    /// </summary>
    void Note(string what, TouchInfo t)
    {
        Log.Add($"{what} {t.id}");
        Records.Add(t);
    }

    public void Dispose()
    {
        TouchManager.TouchBeganEvent -= OnBegan;
        TouchManager.TouchMoveEvent -= OnMove;
        TouchManager.TouchHoldEvent -= OnHold;
        TouchManager.TouchEndedEvent -= OnEnded;
        TouchManager.TouchTapEvent -= OnTap;
        TouchManager.MoveUpEvent -= OnUp;
        TouchManager.MoveRightEvent -= OnRight;
        TouchManager.MoveDownEvent -= OnDown;
        TouchManager.MoveLeftEvent -= OnLeft;
        Host.Dispose();
    }
}
