/*
 * Plays each shipped cube level from its template with taps at screen points, the way a player
 * would. One test taps the unfinished cubes until the level is cleared and then watches the small
 * cubes move out and return before the result screen; the other taps a cube that needs no turn and
 * expects one mistake. Both choose their points by casting rays from the level camera, because a
 * cube may be hidden behind another.
 */
using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.CubeKind;

/// <summary>The shipped cube levels as the game loads them: from their template files.</summary>
public class ShippedCubeLevelTests
{
    public static TheoryData<string> Names => new(CubeLevels.All.Select(l => l.Name));

    static GameObject Load(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    /// <summary>Where a player sees <paramref name="obj"/>: a point of its collider box whose ray reaches that collider first.</summary>
    static Vector2 VisiblePoint(Level level, InteractableObject obj)
    {
        var cam = level.LevelCamera!;
        var b = obj.MyCollider!.Bounds;
        for (var i = 0; i <= 8; i++)
            for (var j = 0; j <= 8; j++)
                for (var k = 0; k <= 8; k++)
                {
                    // The samples start at the middle of the box and alternate outwards: for i =
                    // 0, 1, 2, 3 the fraction is 0.5, 0.4, 0.6, 0.3, and it stays within 0.1 to
                    // 0.9. The most central visible point is thus tried early.
                    var w = b.Min + b.Size * new Vector3(0.5f + (i % 2 == 0 ? i : -i - 1) * 0.05f, 0.5f + (j % 2 == 0 ? j : -j - 1) * 0.05f, 0.5f + (k % 2 == 0 ? k : -k - 1) * 0.05f);
                    var s = cam.WorldToScreenPoint(w);
                    var p = new Vector2(s.X, s.Y);
                    // A ray that meets another collider first means the point is covered, and a
                    // tap there would go to that other object.
                    if (PhysicsWorld.For(level.Host).Raycast(cam.ScreenPointToRay(p), out var hit) && hit.Collider == obj.MyCollider) return p;
                }
        throw new InvalidOperationException($"{obj.Name} cannot be seen");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TappingTheTurnedCubesSolvesItAndTheCubeOpensAndClosesBeforeTheResult(string name)
    {
        using var game = new TapGame(null, () => Load(name));
        var level = Assert.IsType<Rubick>(game.Level);
        Assert.NotNull(level.centerPoint);
        Assert.NotNull(level.animationCurve);
        // The finish moves cubeRoots, so the cubes that are tapped must be among them to open with
        // the rest.
        Assert.All(level.interactableObjects, o => Assert.Contains(o.Transform, level.cubeRoots));
        Assert.InRange(level.cubeRoots.Length, 8, 26);

        // The next object is asked for again after each tap, as one may need several. The cap of
        // 20 stops a level that never clears, which then fails on allCleared.
        for (var taps = 0; taps < 20 && level.GetUnfinishedObject() is { } next; taps++)
        {
            game.Tap(VisiblePoint(level, next));
            // The next tap waits until the turn is over or the cube is fixed.
            Assert.True(game.Host.RunUntil(() => !next.isAnimating || next.Fixed, maxFrames: 120), $"{next.Name} kept animating");
        }
        Assert.Empty(game.Pushed);
        Assert.True(level.allCleared);

        // Taken after the last tap, when the cubes are turned but the opening is still to come.
        var starts = level.cubeRoots.Select(c => c.Position).ToArray();
        var farthest = 0f;
        Assert.True(game.Host.RunUntil(() =>
        {
            // The result screen ends the wait before another sample is taken, so farthest covers
            // only the time before it.
            if (game.Game.State == GameState.ResultScreen) return true;
            for (var i = 0; i < starts.Length; i++) farthest = MathF.Max(farthest, Vector3.Distance(starts[i], level.cubeRoots[i].Position));
            return false;
        }, maxFrames: 600));
        Assert.True(farthest > 0.05f, $"the cube opened only {farthest}");
        for (var i = 0; i < starts.Length; i++) Assert.True(Vector3.Distance(starts[i], level.cubeRoots[i].Position) < 1e-3f, $"{level.cubeRoots[i].Name} did not come back");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ATapOnACubeThatIsRightIsAMistake(string name)
    {
        using var game = new TapGame(null, () => Load(name));
        var level = (Rubick)game.Level;
        // Five points are tried on each cube without an InteractableObject: its centre and four
        // offsets of up to 0.4 of the Body's size, which stay inside it. A point counts if its ray
        // hits nothing or a collider with no InteractableObject; First throws if no point
        // qualifies.
        var cam = level.LevelCamera!;
        // A small cube that is right, seen with nothing to tap in front of it.
        var fine = (from c in level.cubeRoots
                    where c.GetComponent<InteractableObject>() is null
                    let half = c.Find("Body")!.LossyScale * 0.4f
                    from corner in new[] { Vector3.Zero, new(half.X, 0, -half.Z), new(half.X, half.Y, 0), new(0, half.Y, -half.Z), -half }
                    let s = cam.WorldToScreenPoint(c.Position + corner)
                    let p = new Vector2(s.X, s.Y)
                    where !PhysicsWorld.For(level.Host).Raycast(cam.ScreenPointToRay(p), out var hit) || hit.Collider.GetComponent<InteractableObject>() is null
                    select p).First();
        game.Tap(fine);
        // One wrong tap pushes a single 1, where the solving taps in the test above push nothing.
        Assert.Equal([1], game.Pushed);
    }
}
