using Quillmark.Engine;

namespace Quillmark.Game.Input;

public sealed partial class TouchManager
{
    /// <summary>The frame's real touches, in the engine's order.</summary>
    void ProcessTouches(InputState input)
    {
        var now = (float)Host.Clock.UnscaledTime;
        var count = input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var t = input.GetTouch(i);
            var id = t.FingerId;
            if ((uint)id >= MaxTouches) continue;
            if (t.Phase == TouchPhase.Began)
            {
                if (IsPointerUsed(id)) continue;
                Begin(NewTouch(id, t.Position, now));
                continue;
            }
            if (t.Phase == TouchPhase.Canceled) continue;
            var touch = state.touchCache[id];
            if (touch is null)
            {
                // A finger we never tracked (it began over the UI) ends this frame's processing, except that
                // tracked fingers still get their end, so none of them stays down for good.
                EndRemaining(input, i + 1);
                return;
            }
            switch (t.Phase)
            {
                case TouchPhase.Moved:
                    Track(touch, t.Position);
                    break;
                case TouchPhase.Stationary:
                    touch.phase = TouchPhase.Stationary;
                    touch.UpdatePosition(t.Position);
                    state.RaiseHeld(touch);
                    break;
                case TouchPhase.Ended:
                    End(touch, t.Position);
                    break;
            }
        }
    }

    void EndRemaining(InputState input, int from)
    {
        var count = input.TouchCount;
        for (var i = from; i < count; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Ended || (uint)t.FingerId >= MaxTouches) continue;
            if (state.touchCache[t.FingerId] is { } touch) End(touch, t.Position);
        }
    }
}
