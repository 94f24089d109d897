using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Longest stroke along one screen axis, as a share of the screen's width: a thumb's swipe.</summary>
    private const float StrokeShare = 0.3f;

    /// <summary>Frames over which each leg of a stroke is drawn.</summary>
    private const int StrokeFrames = 12;

    /// <summary>A careless release misses by this many degrees at least (more than any part forgives).</summary>
    private const float CarelessMinDegrees = 26f;

    private readonly List<Vector2> strokePath = new(3);

    /// <summary>
    /// Combine and twisting levels: once the presented part is ready, one stroke in the play area that turns it (or the
    /// object) towards its place, then the finger is lifted so that the level tests it. With chance P the stroke
    /// lands off by a careless few tens of degrees, and the next one corrects it.
    /// </summary>
    private bool PlayAssembly(AssemblyLevel level)
    {
        if (level.Animating || level.PresentedObject is null || level.isTouching) return false;
        if (!TryStrokeStart(out var start)) return false;
        var careless = options.Mistakes > 0 && random.NextDouble() < options.Mistakes;
        var perPixel = level.rotationSpeedFactor;
        if (MathF.Abs(perPixel) < 1e-6f) return false;
        var limit = StrokeShare * host.Platform.ScreenWidth;
        // The best turn one stroke can make: a plan for the whole way would flip between equally good far turns.
        var reach = MathF.Min(180f, limit * MathF.Abs(perPixel));
        var turn = level is CombineLevel combine ? PlanCombine(combine, reach) : PlanTwisting((TwistingLevel)level, reach);
        if (careless) turn += CarelessError();
        // Both turns go against the pointer: a drag of d pixels turns by −d × the factor.
        var pixels = -turn / perPixel;
        var clampedX = Math.Clamp(pixels.X, -limit, limit);
        var dy = Math.Clamp(pixels.Y, -limit, limit);
        strokePath.Clear();
        strokePath.Add(start);
        strokePath.Add(start + new Vector2(clampedX, 0f));
        strokePath.Add(start + new Vector2(clampedX, dy));
        script.DragPath(strokePath, StrokeFrames);
        if (options.Trace)
            output(FormattableString.Invariant($"  stroke {(careless ? "careless " : "")}{level.PresentedObject.Name} ({clampedX:0},{dy:0}) px from ({start.X:0},{start.Y:0}) frame {Frames}"));
        if (current is { } rec) rec.Taps++;
        return true;
    }

    // A press that the play area takes, near the middle of the screen so the stroke stays on it.
    private bool TryStrokeStart(out Vector2 point)
    {
        float w = host.Platform.ScreenWidth, h = host.Platform.ScreenHeight;
        for (var i = 0; i < 5; i++)
        {
            point = new Vector2(w * 0.5f, h * (0.42f + 0.04f * i));
            if (ScreenLook.ReachesPlayArea(point) && !ScreenLook.InIgnoredCorner(point)) return true;
        }
        point = default;
        return false;
    }

    private Vector2 CarelessError()
    {
        var size = CarelessMinDegrees + (float)random.NextDouble() * 20f;
        var angle = (float)(random.NextDouble() * Math.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size;
    }

    /// <summary>
    /// The object's turns in degrees (about world up, then about world right) that bring the presented part's place
    /// closest to the part: a coarse search over both angles, then finer ones round the best.
    /// </summary>
    public static Vector2 PlanCombine(CombineLevel level, float reach = 180f)
    {
        var slot = level.SlotDirection(level.currentIndex);
        var target = level.PartDirection(level.currentIndex);
        var best = Vector2.Zero;
        var bestCost = float.MaxValue;
        for (var pass = 0; pass < SearchSpans.Length; pass++)
        {
            var centre = best;
            var span = pass == 0 ? reach : SearchSpans[pass];
            var step = pass == 0 ? MathF.Max(1f, reach / 45f) : SearchSteps[pass];
            for (var a = -span; a <= span; a += step)
            for (var b = -span; b <= span; b += step)
            {
                var yaw = centre.X + a;
                var pitch = centre.Y + b;
                var turned = Vector3.Transform(slot, Rotations.AngleAxis(pitch, Rotations.Right) * Rotations.AngleAxis(yaw, Rotations.Up));
                var cost = -Vector3.Dot(turned, target) + SmallTurnBias * (MathF.Abs(yaw) + MathF.Abs(pitch));
                if (cost >= bestCost) continue;
                bestCost = cost;
                best = new Vector2(yaw, pitch);
            }
        }
        return best;
    }

    /// <summary>The presented part's turns in degrees (about world up, and about its own axis) that bring it closest to its place.</summary>
    public static Vector2 PlanTwisting(TwistingLevel level, float reach = 180f)
    {
        var part = level.currentObj!;
        var place = level.PlaceRotation(level.PresentedObject!);
        var now = part.Transform.Rotation;
        var best = Vector2.Zero;
        var bestCost = float.MaxValue;
        for (var pass = 0; pass < SearchSpans.Length; pass++)
        {
            var centre = best;
            var span = pass == 0 ? reach : SearchSpans[pass];
            var step = pass == 0 ? MathF.Max(1f, reach / 45f) : SearchSteps[pass];
            for (var a = -span; a <= span; a += step)
            for (var b = -span; b <= span; b += step)
            {
                var yaw = centre.X + a;
                var twist = centre.Y + b;
                var turned = Rotations.AngleAxis(yaw, Rotations.Up) * now * Rotations.AngleAxis(twist, part.axis);
                var cost = Rotations.Angle(place, turned) + SmallTurnBias * (MathF.Abs(yaw) + MathF.Abs(twist));
                if (cost >= bestCost) continue;
                bestCost = cost;
                best = new Vector2(yaw, twist);
            }
        }
        return best;
    }

    // Degrees either side searched in the finer passes, and their steps; the first pass covers the stroke's reach.
    private static readonly float[] SearchSpans = [0f, 6f, 1f];
    private static readonly float[] SearchSteps = [0f, 1f, 0.2f];

    // Of two turns that fit as well, the shorter one.
    private const float SmallTurnBias = 1e-5f;
}
