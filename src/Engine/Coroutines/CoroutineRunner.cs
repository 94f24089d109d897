/*
 * Drives the timed sequences of one scene. Start runs a new sequence at once up to its first wait,
 * and Step resumes those whose wait is over. Both go through Advance, which works the coroutine's
 * stack of enumerators and leaves in Waiting and ResumeAt what IsReady tests on later frames.
 * Finished or stopped entries stay in the list until Step sweeps them out.
 */
using System.Collections;

namespace Quillmark.Engine;

/// <summary>Steps every running sequence once per frame, after the updates.</summary>
internal sealed class CoroutineRunner
{
    private readonly Scene scene;
    private readonly List<Coroutine> running = new();

    public CoroutineRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var clock = scene.Host.Clock;
        var co = new Coroutine(owner, routine, clock.FrameCount);
        running.Add(co);
        Advance(co, clock);
        return co;
    }

    /// <summary>
    /// Only marks the entries and leaves removal to Step, so a sequence may call this while Step
    /// walks the list by index.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    public void Step()
    {
        var clock = scene.Host.Clock;
        // Sequences started during the loop land beyond this count; Start has already advanced
        // them.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = running[i];
            // A sequence started earlier in frame 12 has had its first advance, so it resumes in
            // frame 13 at the earliest.
            if (co.IsDone || co.StartFrame == clock.FrameCount) continue;
            var owner = co.Owner.GameObjectOrNull;
            if (owner is null || co.Owner.IsDestroyed || !owner.ActiveInHierarchy)
            {
                co.Stop();
                continue;
            }
            if (IsReady(co, clock)) Advance(co, clock);
        }
        running.RemoveAll(static c => c.IsDone);
    }

    private static bool IsReady(Coroutine co, GameClock clock)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return clock.Time >= co.ResumeAt;
            case WaitForSecondsRealtime: return clock.UnscaledTime >= co.ResumeAt;
            case WaitUntil w: return w.Condition();
            case WaitWhile w: return !w.Condition();
            case Coroutine other: return other.IsDone;
            // Any other yielded value waits just one frame, like null.
            default: return true;
        }
    }

    /// <summary>Runs the sequence until it yields something to wait for, or ends.</summary>
    private void Advance(Coroutine co, GameClock clock)
    {
        co.Waiting = null;
        while (co.stack.Count > 0 && !co.IsDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                scene.ReportException(e, co.Owner, "timed sequence");
                co.Stop();
                return;
            }
            // The sequence may have stopped itself inside MoveNext, which empties the stack, so
            // the Pop below would throw.
            if (co.IsDone) return;
            if (!moved)
            {
                // The enclosing enumerator goes on in the same frame.
                co.stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.ResumeAt = clock.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    co.ResumeAt = clock.UnscaledTime + w.Seconds;
                    break;
                case Coroutine other when other.IsDone:
                    continue;
            }
            co.Waiting = y;
            return;
        }
        co.Finish();
    }
}
