using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Random spots tried for a deliberate mistake before giving up on this decision.</summary>
    private const int MistakeTries = 48;

    /// <summary>Kept this far from the screen edges, in pixels, as a thumb would be.</summary>
    private const float EdgeMargin = 24f;

    // Where on an object's bounds to try, as fractions of its half extents: the centre first, then around it.
    private static readonly Vector3[] ProbeOffsets =
    [
        Vector3.Zero,
        new(0.4f, 0f, 0f), new(-0.4f, 0f, 0f), new(0f, 0.4f, 0f), new(0f, -0.4f, 0f),
        new(0f, 0f, -0.4f), new(0f, 0f, 0.4f),
        new(0.8f, 0f, 0f), new(-0.8f, 0f, 0f), new(0f, 0.8f, 0f), new(0f, -0.8f, 0f),
        new(0.7f, 0.7f, 0f), new(-0.7f, 0.7f, 0f), new(0.7f, -0.7f, 0f), new(-0.7f, -0.7f, 0f),
        new(0.6f, 0.6f, 0.6f), new(-0.6f, -0.6f, -0.6f), new(0.6f, -0.6f, 0.6f), new(-0.6f, 0.6f, -0.6f),
    ];

    private readonly List<Vector2> candidatePoints = new();
    private readonly List<InteractableObject> candidateObjects = new();
    private Level? reportedKind;

    /// <summary>
    /// Tap levels: when some object would take a tap now (not fixed, not animating, constraints and earlier sequence
    /// groups fixed), with chance P a deliberate tap on an empty spot, otherwise a tap on one of them where it can be seen.
    /// </summary>
    private bool PlayLevel()
    {
        if (gameManager!.CurrentLevel is SortLevel sort) return PlaySort(sort);
        var level = gameManager!.CurrentLevel;
        if (level is null || !level.IsActiveAndEnabled || level.allCleared || level.LevelCamera is not { } cam) return false;
        if (level is AssemblyLevel assembly) return PlayAssembly(assembly);
        if (level is ArrangeLevel arrange) return PlayArrange(arrange);
        if (level is DragLevel drag) return PlayDrag(drag, cam);
        if (level is BarleyBreakLevel sliding) return PlaySliding(sliding);
        if (level is Puzzle jigsaw) return PlayJigsaw(jigsaw);
        if (level is GeneratedLevel generated) return PlayGenerated(generated, cam);
        if (level is RotationLevel rotation) return PlayRotation(rotation);
        if (level is QTELevel timing) return PlayQuickTime(timing, cam);
        if (!PlaysByTaps(level))
        {
            if (!ReferenceEquals(reportedKind, level))
            {
                reportedKind = level;
                Stop($"the bot does not play {level.LevelType} levels yet (level {gameManager.Level.CurrentValue})", completed: false);
            }
            return false;
        }

        candidatePoints.Clear();
        candidateObjects.Clear();
        var objects = level.interactableObjects;
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (!WouldTakeTap(level, obj)) continue;
            if (!TryObjectPoint(cam, obj, out var p)) continue;
            candidatePoints.Add(p);
            candidateObjects.Add(obj);
        }
        // Nothing to tap while the pieces animate or wait: a player watches then, so no roll for a mistake either,
        // and the chance stays one per tap however long the waits are.
        if (candidatePoints.Count == 0) return false;
        if (options.Mistakes > 0 && random.NextDouble() < options.Mistakes && TryEmptySpot(level, cam, out var spot))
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

    /// <summary>The kinds whose only input is a tap on their objects (the tap rule of the level base).</summary>
    public static bool PlaysByTaps(Level level) => level.GetType() == typeof(Level) || level.LevelType is "GeneratedLevel" or "Rubick";

    /// <summary>The object would accept a tap now, by the level's own rule: open, idle, its constraints and earlier groups fixed.</summary>
    public static bool WouldTakeTap(Level level, InteractableObject obj) =>
        obj is { IsDestroyed: false, IsInitialized: true, Fixed: false, isAnimating: false, ConstraintsFixed: true }
        && obj.MyCollider is { IsDestroyed: false, Enabled: true }
        && obj.GameObject.ActiveInHierarchy
        && level.EarlierGroupsFixed(obj.SequenceIndex);

    /// <summary>
    /// A screen point that a tap would carry to <paramref name="obj"/>: on its collider as the level camera sees it, in
    /// the play area (not under a HUD element or popup) and outside the ignored corner.
    /// </summary>
    public static bool TryObjectPoint(Camera cam, InteractableObject obj, out Vector2 point)
    {
        point = default;
        if (obj.MyCollider is not { } collider) return false;
        var bounds = collider.Bounds;
        var half = bounds.Size * 0.5f;
        for (var i = 0; i < ProbeOffsets.Length; i++)
        {
            var world = bounds.Center + ProbeOffsets[i] * half;
            var s = cam.WorldToScreenPoint(world);
            if (s.Z <= 0f) continue;
            var p = new Vector2(s.X, s.Y);
            if (!Usable(cam, p)) continue;
            if (!PhysicsWorld.For(cam.Host).Raycast(cam.ScreenPointToRay(p), out var hit) || hit.Collider.GetComponent<InteractableObject>() != obj) continue;
            if (!ScreenLook.ReachesPlayArea(p)) continue;
            point = p;
            return true;
        }
        return false;
    }

    /// <summary>A spot of the play area where a tap meets none of the level's objects: nothing at all if one is found, else scenery.</summary>
    private bool TryEmptySpot(Level level, Camera cam, out Vector2 point)
    {
        float w = host.Platform.ScreenWidth, h = host.Platform.ScreenHeight;
        Vector2? scenery = null;
        for (var i = 0; i < MistakeTries; i++)
        {
            var p = new Vector2(EdgeMargin + (float)random.NextDouble() * (w - 2 * EdgeMargin), EdgeMargin + (float)random.NextDouble() * (h - 2 * EdgeMargin));
            if (!Usable(cam, p) || !ScreenLook.ReachesPlayArea(p)) continue;
            if (!PhysicsWorld.For(host).Raycast(cam.ScreenPointToRay(p), out var hit))
            {
                point = p;
                return true;
            }
            if (scenery is null && hit.Collider.GetComponent<InteractableObject>() is null) scenery = p;
        }
        point = scenery ?? default;
        return scenery is not null;
    }

    private static bool Usable(Camera cam, Vector2 p) =>
        ScreenLook.OnScreen(p) && !ScreenLook.InIgnoredCorner(p) && cam.PixelRect.Contains(p)
        && p.X >= EdgeMargin && p.Y >= EdgeMargin && p.X <= cam.Host.Platform.ScreenWidth - EdgeMargin && p.Y <= cam.Host.Platform.ScreenHeight - EdgeMargin;
}
