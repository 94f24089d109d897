using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    private readonly List<GameObject> fineCopies = new();

    /// <summary>
    /// Generated levels: taps the spoiled copies like a tap level's wrong objects. A careless player's slip here is a
    /// tap on a copy that is fine (it looked turned or off-colour at a glance), so the deliberate mistakes go there, and
    /// to an empty spot only when no fine copy can be seen.
    /// </summary>
    private bool PlayGenerated(GeneratedLevel level, Camera cam)
    {
        candidatePoints.Clear();
        candidateObjects.Clear();
        var objects = level.interactableObjects;
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (!WouldTakeTap(level, obj) || !TryObjectPoint(cam, obj, out var p)) continue;
            candidatePoints.Add(p);
            candidateObjects.Add(obj);
        }
        // While the copies are made or animate there is nothing to tap, and no roll for a mistake either.
        if (candidatePoints.Count == 0) return false;
        if (options.Mistakes > 0 && random.NextDouble() < options.Mistakes
            && (TryFineCopy(level, cam, out var slip) || TryEmptySpot(level, cam, out slip)))
        {
            Press(slip, "mistake");
            if (current is { } r) r.IntendedMistakes++;
            return true;
        }
        var pick = random.Next(candidatePoints.Count);
        Press(candidatePoints[pick], "object", candidateObjects[pick]);
        if (current is { } rec) rec.Taps++;
        return true;
    }

    /// <summary>A point on a copy that was never spoiled, where a tap reaches no piece that takes it.</summary>
    private bool TryFineCopy(GeneratedLevel level, Camera cam, out Vector2 point)
    {
        point = default;
        fineCopies.Clear();
        var copies = level.gridObjects;
        for (var i = 0; i < copies.Count; i++)
            if (copies[i] is { IsDestroyed: false } c && c.GetComponent<InteractableObject>() is null && c.ActiveInHierarchy) fineCopies.Add(c);
        // A few draws, not a sweep: a player's eye lands on one copy, not on each in turn.
        for (var tries = 0; tries < 6 && fineCopies.Count > 0; tries++)
        {
            var copy = fineCopies[random.Next(fineCopies.Count)];
            if (copy.GetComponentInChildren<MeshRenderer>() is not { } body) continue;
            var s = cam.WorldToScreenPoint(body.Bounds.Center);
            if (s.Z <= 0f) continue;
            var p = new Vector2(s.X, s.Y);
            if (!Usable(cam, p) || !ScreenLook.ReachesPlayArea(p)) continue;
            if (PhysicsWorld.For(host).Raycast(cam.ScreenPointToRay(p), out var hit) && hit.Collider.GetComponent<InteractableObject>() is { } under
                && WouldTakeTap(level, under)) continue;
            point = p;
            fineCopies.Clear();
            return true;
        }
        fineCopies.Clear();
        return false;
    }
}
