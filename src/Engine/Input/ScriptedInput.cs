using System.Numerics;

namespace Quillmark.Engine;

/// <summary>
/// Input for tests and bots: a queue of frames, each changing what is held and where the pointer is.
/// Calls append to the end of the script, so `PressAt(a).Wait(3).Release()` reads like what a person does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<RawInput>?> frames = new();
    private Action<RawInput>? prefix;

    /// <summary>Frames still queued.</summary>
    public int Pending => frames.Count;

    public bool IsIdle => frames.Count == 0 && prefix is null;

    public void Poll(RawInput raw, long frame)
    {
        if (frames.Count > 0) frames.Dequeue()?.Invoke(raw);
        else if (prefix is not null)
        {
            prefix(raw);
            prefix = null;
        }
    }

    private ScriptedInput Frame(Action<RawInput>? a)
    {
        if (prefix is not null)
        {
            a = a is null ? prefix : Combine(prefix, a);
            prefix = null;
        }
        frames.Enqueue(a);
        return this;
    }

    public ScriptedInput Wait(int frameCount)
    {
        for (var i = 0; i < frameCount; i++) Frame(null);
        return this;
    }

    /// <summary>Moves the pointer without pressing (one frame).</summary>
    public ScriptedInput MoveTo(Vector2 p) => Frame(r => r.MousePosition = p);

    public ScriptedInput PressAt(Vector2 p, int button = 0) => Frame(r =>
    {
        r.MousePosition = p;
        r.MouseHeld[button] = true;
    });

    public ScriptedInput Release(int button = 0) => Frame(r => r.MouseHeld[button] = false);

    /// <summary>Press in one frame, release in the next, at the same spot.</summary>
    public ScriptedInput Tap(Vector2 p, int button = 0) => PressAt(p, button).Release(button);

    /// <summary>Press at <paramref name="from"/>, move in a straight line over <paramref name="moveFrames"/> frames, release.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int moveFrames = 10, int button = 0) =>
        DragPath([from, to], moveFrames, button);

    /// <summary>Press at the first point, pass through every point, <paramref name="framesPerSegment"/> frames each, release.</summary>
    public ScriptedInput DragPath(IReadOnlyList<Vector2> path, int framesPerSegment = 10, int button = 0)
    {
        if (path.Count == 0) return this;
        PressAt(path[0], button);
        framesPerSegment = Math.Max(1, framesPerSegment);
        for (var s = 1; s < path.Count; s++)
        {
            var a = path[s - 1];
            var b = path[s];
            for (var i = 1; i <= framesPerSegment; i++)
            {
                var p = Vector2.Lerp(a, b, i / (float)framesPerSegment);
                Frame(r => r.MousePosition = p);
            }
        }
        return Release(button);
    }

    public ScriptedInput KeyDown(Key k) => Frame(r => r.KeysHeld[(int)k] = true);

    public ScriptedInput KeyUp(Key k) => Frame(r => r.KeysHeld[(int)k] = false);

    /// <summary>Key down in one frame, up in the next.</summary>
    public ScriptedInput KeyTap(Key k) => KeyDown(k).KeyUp(k);

    /// <summary>Holds (or lets go of) a key such as a modifier from the next scripted frame on, without spending a frame.</summary>
    public ScriptedInput Hold(Key k, bool held = true)
    {
        Action<RawInput> a = r => r.KeysHeld[(int)k] = held;
        prefix = prefix is null ? a : Combine(prefix, a);
        return this;
    }

    public ScriptedInput WheelStep(float steps) => Frame(r => r.Wheel += steps);

    public ScriptedInput TouchBegin(int id, Vector2 p) => Frame(r => SetTouch(r, id, p));

    public ScriptedInput TouchMove(int id, Vector2 p) => Frame(r => SetTouch(r, id, p));

    public ScriptedInput TouchEnd(int id) => Frame(r => RemoveTouch(r, id));

    /// <summary>Runs an arbitrary change in the next queued frame slot.</summary>
    public ScriptedInput Do(Action<RawInput> change) => Frame(change);

    private static Action<RawInput> Combine(Action<RawInput> a, Action<RawInput>? b) => r =>
    {
        a(r);
        b?.Invoke(r);
    };

    private static void SetTouch(RawInput r, int id, Vector2 p)
    {
        for (var i = 0; i < r.TouchCount; i++)
        {
            if (r.TouchIds[i] != id) continue;
            r.TouchPositions[i] = p;
            return;
        }
        if (r.TouchCount >= RawInput.MaxTouches) return;
        r.TouchIds[r.TouchCount] = id;
        r.TouchPositions[r.TouchCount] = p;
        r.TouchCount++;
    }

    private static void RemoveTouch(RawInput r, int id)
    {
        for (var i = 0; i < r.TouchCount; i++)
        {
            if (r.TouchIds[i] != id) continue;
            for (var j = i + 1; j < r.TouchCount; j++)
            {
                r.TouchIds[j - 1] = r.TouchIds[j];
                r.TouchPositions[j - 1] = r.TouchPositions[j];
            }
            r.TouchCount--;
            return;
        }
    }
}
