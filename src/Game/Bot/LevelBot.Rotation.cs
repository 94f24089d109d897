using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>The longest drag the bot makes at once, in pixels; a bigger turn takes several.</summary>
    private const float MaxTurnDrag = 320f;

    /// <summary>Frames one turning drag takes, as an unhurried swipe.</summary>
    private const int TurnDragFrames = 14;

    /// <summary>Random spots on the model tried for a deliberate tap on a part that is fine.</summary>
    private const int FinePartTries = 40;

    /// <summary>
    /// Rotation levels: a wrong part that faces the player and can be reached is tapped (with chance P a part that is
    /// fine is tapped instead); with none in view the bot drags the model round until the nearest wrong part faces it.
    /// It waits while the model swings in, while a hint turns it and while a part animates.
    /// </summary>
    private bool PlayRotation(RotationLevel level)
    {
        if (level.allCleared || level.IsIntroPlaying || level.NeedForceRotation || level.LevelCamera is not { } cam) return false;
        var objects = level.interactableObjects;
        for (var i = 0; i < objects.Length; i++)
            if (objects[i] is { Fixed: false, isAnimating: true }) return false;

        candidatePoints.Clear();
        candidateObjects.Clear();
        InteractableObject? nearest = null;
        var nearestAngle = float.MaxValue;
        var root = level.RotationRoot;
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (!WouldTakeTap(level, obj)) continue;
            var angle = Rotations.Angle(obj.ObjectCenter - root.Position, -Vector3.UnitZ);
            if (angle < nearestAngle)
            {
                nearestAngle = angle;
                nearest = obj;
            }
            // Parts seen edge-on are left for after a turn, as a player turns a part into view before pressing it.
            if (angle > 75f || !TryObjectPoint(cam, obj, out var p)) continue;
            candidatePoints.Add(p);
            candidateObjects.Add(obj);
        }
        if (nearest is null) return false;

        if (candidatePoints.Count == 0) return TurnToward(level, cam, nearest);
        if (options.Mistakes > 0 && random.NextDouble() < options.Mistakes
            && (TryFinePart(level, cam, out var spot) || TryEmptySpot(level, cam, out spot)))
        {
            Press(spot, "mistake");
            if (current is { } r) r.IntendedMistakes++;
            return true;
        }
        var pick = random.Next(candidatePoints.Count);
        Press(candidatePoints[pick], "object", candidateObjects[pick]);
        if (current is { } rec) rec.Taps++;
        return true;
    }

    /// <summary>
    /// One drag that turns <paramref name="target"/> toward the camera side: the yaw that brings it round to the
    /// front, then the pitch that levels it, as pixels of the level's own turning rate, at most one swipe's worth.
    /// </summary>
    private bool TurnToward(RotationLevel level, Camera cam, InteractableObject target)
    {
        var d = Vector3.Normalize(target.ObjectCenter - level.RotationRoot.Position);
        // A drag of dx pixels yaws by −dx × factor (a right-hand turn about up moves +z toward +x); then dy pitches.
        var heading = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var yaw = Mathf.Repeat360(180f - heading);
        if (yaw > 180f) yaw -= 360f;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var pitch = -MathF.Atan2(d.Y, flat) * Mathf.Rad2Deg;
        var factor = MathF.Max(level.rotationSpeedFactor, 0.01f);
        var drag = new Vector2(-yaw / factor, pitch / factor);
        if (drag.Length() > MaxTurnDrag) drag *= MaxTurnDrag / drag.Length();
        // A turn too small for a drag leaves a part that cannot be reached: nudge it round past the blocker.
        if (drag.Length() < 12f) drag = new Vector2(random.Next(2) == 0 ? -60f : 60f, 0f);

        var s = cam.WorldToScreenPoint(level.RotationRoot.Position);
        var centre = new Vector2(s.X, s.Y);
        var from = centre - drag * 0.5f;
        var to = centre + drag * 0.5f;
        if (!ScreenLook.ReachesPlayArea(from) || ScreenLook.InIgnoredCorner(from))
        {
            from = centre;
            to = centre + drag;
        }
        script.Drag(from, to, TurnDragFrames);
        if (options.Trace) output(FormattableString.Invariant($"  drag toward {target.GameObject.Path} from ({from.X:0},{from.Y:0}) to ({to.X:0},{to.Y:0}) frame {Frames}"));
        return true;
    }

    /// <summary>A spot of the model whose part is fine (a press there is a mistake a careless player makes).</summary>
    private bool TryFinePart(RotationLevel level, Camera cam, out Vector2 point)
    {
        var root = level.RotationRoot;
        var s = cam.WorldToScreenPoint(root.Position);
        var reach = 0.25f * host.Platform.ScreenWidth;
        for (var i = 0; i < FinePartTries; i++)
        {
            var p = new Vector2(s.X + ((float)random.NextDouble() * 2f - 1f) * reach, s.Y + ((float)random.NextDouble() * 2f - 1f) * reach);
            if (!Usable(cam, p) || !ScreenLook.ReachesPlayArea(p)) continue;
            if (!PhysicsWorld.For(host).Raycast(cam.ScreenPointToRay(p), out var hit)) continue;
            if (hit.Collider.GetComponent<InteractableObject>() is not null || !hit.Collider.Transform.IsChildOf(root)) continue;
            point = p;
            return true;
        }
        point = default;
        return false;
    }
}
