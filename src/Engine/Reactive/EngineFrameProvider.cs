/*
 * Keeps the work items R3 registers and moves them once per Tick, dropping those that report they
 * are finished. The ticking flag steers Register: during a Tick new items wait in a second list,
 * which is appended at the end, so the loop never meets an item registered in the same frame.
 */
using R3;

namespace Quillmark.Engine;

/// <summary>Runs the reactive library's per-frame work (EveryUpdate, NextFrame, frame timers) in the host's update phase.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private bool ticking;
    private long frame;

    public override long GetFrameCount() => frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (ticking) added.Add(callback);
        else items.Add(callback);
    }

    public int Count => items.Count + added.Count;

    /// <summary>One frame: every item moves once; items registered meanwhile join after this frame.</summary>
    public void Tick()
    {
        ticking = true;
        frame++;
        try
        {
            var alive = 0;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                bool keep;
                try { keep = item.MoveNext(frame); }
                catch (Exception e)
                {
                    // An exception is reported and the item stays registered, so one failure
                    // neither ends it nor stops the others.
                    ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
                    keep = true;
                }
                // Survivors slide forward in order: if B of A, B, C finishes, C moves to index 1
                // and one tail slot is cut.
                if (keep) items[alive++] = item;
            }
            items.RemoveRange(alive, items.Count - alive);
        }
        finally
        {
            ticking = false;
        }
        if (added.Count > 0)
        {
            items.AddRange(added);
            added.Clear();
        }
    }
}
