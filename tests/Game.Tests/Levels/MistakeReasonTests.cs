/*
 * Checks the reason a level reports for a refused tap, and the shake of a piece that is tapped too
 * early. Recorded builds a tap game from a row of cubes and listens to both the reason and the
 * failed attempt, so tests can compare what was told and in which order. The tests bring the cubes
 * into a state by tapping and letting time run, then make the tap in question. Accepted taps have
 * to stay silent.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using R3;
using static Quillmark.Game.Tests.Levels.TestTemplates;

namespace Quillmark.Game.Tests.Levels;

/// <summary>Every mistaken tap tells why, once, just before it counts; the rule of what is a mistake is unchanged.</summary>
public class MistakeReasonTests
{
    /// <summary>
    /// One step of a fix plus a tenth of a second, so that a piece tapped before the wait has
    /// finished its step after it.
    /// </summary>
    const float AFTER_STEP = STEP_SECONDS + 0.1f;

    sealed class Recorded : IDisposable
    {
        public readonly TapGame Game;
        public readonly List<TapMistake> Why = new();
        /// <summary>
        /// Both streams write into this one list, which is what makes their order comparable.
        /// </summary>
        public readonly List<string> Order = new();
        /// <summary>
        /// R3's DisposableBag is a struct that AddTo takes by ref. A readonly field can be passed
        /// like that only in the constructor, so further subscriptions belong there.
        /// </summary>
        private readonly DisposableBag bag;

        public Recorded(params Cube[] cubes)
        {
            Game = new TapGame(null, () => Row(cubes));
            Game.Level.onTapMistake.Subscribe(m => { Why.Add(m); Order.Add("why"); }).AddTo(ref bag);
            Game.Level.onAttemptFailed.Subscribe(_ => Order.Add("count")).AddTo(ref bag);
        }

        public void Dispose()
        {
            // The subscriptions end before the game they listen to is taken down.
            bag.Dispose();
            Game.Dispose();
        }
    }

    /// <summary>
    /// The situation the tap is made in. EarlierGroup and Constraint need no preparation and share
    /// the default branch of the switch, where the named piece is simply tapped.
    /// </summary>
    public enum Case { EmptySpace, FineObject, EarlierGroup, Constraint, StillAnimating, AlreadyFixed }

    [Theory]
    [InlineData(Case.EmptySpace, MistakeKind.Miss, null)]
    [InlineData(Case.FineObject, MistakeKind.FineObject, null)]
    [InlineData(Case.EarlierGroup, MistakeKind.Locked, "Late")]
    [InlineData(Case.Constraint, MistakeKind.Locked, "Lid")]
    [InlineData(Case.StillAnimating, MistakeKind.Busy, "Stain")]
    [InlineData(Case.AlreadyFixed, MistakeKind.AlreadyFixed, "Jar")]
    public void EachMistakeSaysWhyOnceBeforeItCounts(Case tap, MistakeKind expected, string? piece)
    {
        // One row serves all cases: Lid is locked until Jar is fixed, Stain needs two taps, and
        // Late is in group 1, which is locked while an earlier group is open.
        using var r = new Recorded(new Cube("Jar"), new Cube("Lid", Needs: "Jar"), new Cube("Stain", Taps: 2), new Cube("Late", Group: 1));
        var game = r.Game;
        Vector2 at;
        switch (tap)
        {
            case Case.EmptySpace:
                at = new Vector2(20, 20);
                break;
            case Case.FineObject:
                // A vase that is fine as it is: a collider that is no piece of the level, in front of the view.
                var vase = new GameObject("Vase");
                vase.Transform.SetParent(game.Level.Transform, false);
                // Three units straight ahead of the camera, so the vase projects to the middle of
                // the view.
                vase.Transform.Position = game.Level.LevelCamera!.Transform.Position + game.Level.LevelCamera.Transform.Forward * 3f;
                vase.AddComponent<BoxCollider>();
                game.Host.RunFrames(1);
                var c = game.Level.LevelCamera.WorldToScreenPoint(vase.Transform.Position);
                at = new Vector2(c.X, c.Y);
                break;
            case Case.StillAnimating:
                // The first of Stain's two taps. No waiting follows, unlike for the fixed jar, so
                // the next tap meets the piece still animating.
                game.Tap("Stain");
                at = game.ScreenPoint(game.Object("Stain"));
                break;
            case Case.AlreadyFixed:
                game.Tap("Jar");
                game.Run(AFTER_STEP);
                // Makes sure that the next tap meets a fixed piece and not one that is still busy.
                Assert.True(game.Object("Jar").Fixed);
                at = game.ScreenPoint(game.Object("Jar"));
                break;
            default:
                // The cases without a piece name are handled above, so piece is not null here.
                at = game.ScreenPoint(game.Object(piece!));
                break;
        }

        game.Tap(at);

        // Exactly one reason also means that the preparing taps on Stain or Jar reported nothing.
        var why = Assert.Single(r.Why);
        Assert.Equal(expected, why.Kind);
        Assert.Equal(at, why.ScreenPoint);
        // A miss and a fine object carry no piece, so null is compared with null.
        Assert.Equal(piece, why.Object?.Name);
        Assert.Equal(["why", "count"], r.Order);
        // The tap was counted once: a single entry with the value 1.
        Assert.Equal([1], game.Pushed);
    }

    [Fact]
    public void AcceptedTapsTellNothing()
    {
        using var r = new Recorded(new Cube("Jar"), new Cube("Lid", Needs: "Jar"));
        // Jar goes first and gets time to finish, because Lid would be refused before that.
        r.Game.Tap("Jar");
        r.Game.Run(AFTER_STEP);
        r.Game.Tap("Lid");
        r.Game.Run(AFTER_STEP);
        Assert.Empty(r.Why);
        Assert.Empty(r.Game.Pushed);
    }

    [Fact]
    public void AFixedPieceBehindAnotherThingIsNotWhatWasTapped()
    {
        using var r = new Recorded(new Cube("Jar"), new Cube("Other"));
        var game = r.Game;
        game.Tap("Jar");
        game.Run(AFTER_STEP);
        var cam = game.Level.LevelCamera!;
        // A screen in front of the fixed jar takes the tap: it was that fine object, not the jar.
        var jar = game.Object("Jar").ObjectCenter;
        var screen = new GameObject("Screen");
        screen.Transform.SetParent(game.Level.Transform, false);
        // Halfway on the line from the camera to the jar's centre, so a ray toward the jar meets
        // this collider first.
        screen.Transform.Position = Vector3.Lerp(cam.Transform.Position, jar, 0.5f);
        screen.AddComponent<BoxCollider>();
        game.Host.RunFrames(1);

        game.Tap(game.ScreenPoint(game.Object("Jar")));

        Assert.Equal(MistakeKind.FineObject, Assert.Single(r.Why).Kind);
    }

    [Fact]
    public void APieceWhoseTurnHasNotComeShakesAndComesBackToItsPose()
    {
        using var r = new Recorded(new Cube("Jar"), new Cube("Lid", Needs: "Jar"));
        var game = r.Game;
        var lid = game.Object("Lid");
        // Taken before the tap, because the shake moves the piece.
        var pose = lid.Transform.Position;

        game.Tap(lid);
        Assert.True(lid.IsShaking);
        var forward = game.Level.LevelCamera!.Transform.Forward;
        float farthest = 0f, towardCamera = 0f;
        // Samples the offset frame by frame and stops when the shake ends. One that lasts longer
        // than 30 frames fails the check after the loop.
        for (var i = 0; i < 30 && lid.IsShaking; i++)
        {
            game.Host.RunFrames(1);
            var offset = lid.Transform.Position - pose;
            farthest = MathF.Max(farthest, offset.Length());
            // The dot product with the view direction is the part of the offset along the view;
            // the absolute value catches movement away from the camera as well as toward it.
            towardCamera = MathF.Max(towardCamera, MathF.Abs(Vector3.Dot(offset, forward)));
        }
        Assert.False(lid.IsShaking);
        // The lower bound proves that the piece moved at all, the upper one that it stayed near
        // its place.
        Assert.InRange(farthest, 0.02f, 0.13f);
        // Side to side as the player sees it: along the camera's right, never toward the camera.
        Assert.True(towardCamera < 1e-4f, $"the shake moved {towardCamera} along the view");
        Near(pose, lid.Transform.Position);
        Assert.Equal(MistakeKind.Locked, Assert.Single(r.Why).Kind);
    }

    [Fact]
    public void ATapThatIsAcceptedMidShakeStartsFromThePiecesOwnPose()
    {
        // Late stands first in the row but has the later group, so it is refused until Jar is
        // fixed.
        using var r = new Recorded(new Cube("Late", Group: 1), new Cube("Jar", Group: 0));
        var game = r.Game;
        var late = game.Object("Late");
        var pose = late.Transform.Position;
        game.Tap("Jar");
        game.Tap(late);
        Assert.True(late.IsShaking);
        // This has to be long enough for Jar to be fixed and short enough for the shake to go on.
        // The two checks below confirm that overlap, without which the test would show nothing.
        game.Run(0.3f);
        Assert.True(game.Object("Jar").Fixed);
        Assert.True(late.IsShaking);

        // The piece is clicked directly, with no screen point involved. Its turn has come now that
        // Jar is fixed.
        Assert.True(late.OnObjectClicked(out _));

        Assert.False(late.IsShaking);
        // No frame has run since the click, so accepting it must itself end the shake and put the
        // piece back.
        Near(pose, late.Transform.Position);
    }

    /// <summary>
    /// Compares by distance, since a pose restored after movement may differ by rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
