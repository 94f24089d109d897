using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    // Safe presses wait until the item is this deep inside its mark.
    private const float TimingSafeFraction = 0.8f;

    // A careless press comes when the item is at least this far outside its mark, at a moment chosen by chance.
    private const float TimingMissFraction = 2.5f;
    private const double TimingMissChancePerFrame = 0.05;

    private QTELevel? timingLevel;
    private int timingIndex = -1;
    private bool timingDecided;
    private bool timingCareless;
    private float lastTimingDistance = float.NaN;

    /// <summary>
    /// Timing levels: watches the current item swing and presses as it passes its mark; with chance P per press the
    /// press comes while the item is well off its mark instead. Nothing while a miss or a catch still plays.
    /// </summary>
    private bool PlayQuickTime(QTELevel level, Camera cam)
    {
        if (level.isAnimating || level.CurrentItem is not { movingRoot: { } root } item) return false;
        if (!ReferenceEquals(timingLevel, level) || timingIndex != level.currentIndex || !timingDecided)
        {
            timingLevel = level;
            timingIndex = level.currentIndex;
            timingDecided = true;
            timingCareless = options.Mistakes > 0 && random.NextDouble() < options.Mistakes;
        }

        // The press lands at the start of the next frame, before anything moves: it is judged where the item is now.
        // An item seen standing has not begun to swing (the level's first frame): a person waits for it to move.
        var distance = root.LocalPosition.Length();
        var moving = MathF.Abs(distance - lastTimingDistance) > 1e-5f;
        lastTimingDistance = distance;
        if (!moving) return false;
        var mark = level.EffectivePrecision;
        var press = timingCareless
            ? distance > TimingMissFraction * mark && random.NextDouble() < TimingMissChancePerFrame
            : distance < TimingSafeFraction * mark;
        if (!press || !TryTimingPoint(level, cam, item, out var point)) return false;

        Press(point, timingCareless ? "mistake" : "on the mark", item.interactableObject);
        if (timingCareless)
        {
            if (current is { } r) r.IntendedMistakes++;
            // The item swings on after its miss: the next press is decided afresh.
            timingDecided = false;
        }
        else if (current is { } rec) rec.Taps++;
        return true;
    }

    /// <summary>A press anywhere in the play area counts; a player looks at the mark, so it goes there when it can.</summary>
    private bool TryTimingPoint(QTELevel level, Camera cam, QTELevel.QTEItem item, out Vector2 point)
    {
        if (item.interactableObject is { } obj)
        {
            var s = cam.WorldToScreenPoint(obj.ObjectCenter);
            point = new Vector2(s.X, s.Y);
            if (s.Z > 0f && Usable(cam, point) && ScreenLook.ReachesPlayArea(point)) return true;
        }
        point = new Vector2(host.Platform.ScreenWidth * 0.5f, host.Platform.ScreenHeight * 0.45f);
        return Usable(cam, point) && ScreenLook.ReachesPlayArea(point);
    }
}
