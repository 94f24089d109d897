/*
 * Checks each shipped timing level, loaded from its template file, for being winnable and well
 * laid out. One test plays the level through the game, pressing as each item nears its mark, and
 * expects no mistakes and a result screen. The other two read the authored swing: that it goes far
 * enough from the mark, that the mark is visible, and that neither end leaves the room. All three
 * take their rows from Names, so a level added to QuickTimeLevels.All is covered without a change
 * here.
 */
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using System.Numerics;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.QuickTime;

/// <summary>The shipped timing levels as the game loads them: from their template files.</summary>
public class ShippedTimingLevelTests
{
    public static TheoryData<string> Names => new(QuickTimeLevels.All.Select(l => l.Name));

    static GameObject Load(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    [Theory]
    [MemberData(nameof(Names))]
    public void PressingAsEachItemPassesItsMarkWinsWithoutAMistake(string name)
    {
        using var game = new TapGame(null, () => Load(name));
        var level = Assert.IsType<QTELevel>(game.Level);
        Assert.InRange(level.items.Count, 3, 6);
        Assert.Equal(level.items.Count, level.interactableObjects.Length);

        for (var i = 0; i < level.items.Count; i++)
        {
            var item = level.items[i];
            // The two lists must run in the same order, as the loop plays by index while presses
            // go to the level's current item.
            Assert.Same(level.interactableObjects[i], item.interactableObject);
            Assert.True(item.movingRoot!.IsChildOf(level.Transform));
            Assert.True(game.RunUntilNearMark(0.07f), $"{name}: item {i + 1} never passed its mark");
            game.Press();
            // The press only starts the catch, so the fix is awaited for up to 120 frames before
            // the next item is played.
            Assert.True(game.Host.RunUntil(() => item.interactableObject!.Fixed, maxFrames: 120), $"{name}: item {i + 1} was not fixed");
        }
        Assert.Empty(game.Pushed);
        Assert.True(level.allCleared);
        Assert.True(game.Host.RunUntil(() => game.Game.State == GameState.ResultScreen, maxFrames: 600));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryItemSwingsTwiceAsFarAsTheRelaxedMarkAndThePlayerSeesItsMark(string name)
    {
        using var game = new TapGame(null, () => Load(name));
        var level = (QTELevel)game.Level;
        var band = LevelBuilder.FrameBand;
        foreach (var item in level.items)
        {
            // Single and IsType together require the idle animation to be exactly one position
            // tween; its end position is then the whole reach from the mark.
            var swing = Assert.IsType<Quillmark.Game.Tweens.MBTweenPosition>(item.idleAniamtion!.Tweens.Single().tween);
            // With a precision of 0.2 and a relaxed factor of 2, the swing must reach at least 2 ×
            // 0.2 × 2 = 0.8; the 1e-4 absorbs rounding.
            Assert.True(swing.endPosition.Length() >= 2f * level.positionPrecision * QTELevel.RELAXED_PRECISION_FACTOR - 1e-4f,
                $"{item.interactableObject!.Name} swings only {swing.endPosition.Length()} from its mark");
            var v = level.LevelCamera!.WorldToViewportPoint(item.interactableObject!.ObjectCenter);
            Assert.True(v.X > band.X && v.X < band.X + band.Width && v.Y > band.Y && v.Y < band.Y + band.Height,
                $"{item.interactableObject.Name}'s mark is at {v}, outside the play area");
        }
    }

    /// <summary>The world x range of every mesh under <paramref name="t"/>.</summary>
    static (float Min, float Max) XRange(Transform t)
    {
        // Starts inverted, so the first corner replaces both ends; without any mesh the range
        // stays inverted.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var f in t.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            var m = f.Transform.LocalToWorldMatrix;
            var b = f.sharedMesh!.bounds;
            for (var c = 0; c < 8; c++)
            {
                // The three bits of c choose min or max per axis: c = 5 gives max X, min Y, max Z.
                // All eight corners are transformed because under a rotation any of them can be
                // the outermost.
                var x = Vector3.Transform(new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z), m).X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AtBothEndsOfItsSwingAnItemStaysBetweenTheRoomsWalls(string name)
    {
        // No frame is run here, so no animation moves an item away from the position set for
        // measuring.
        using var host = new HeadlessHost();
        var level = EngineObject.Instantiate(Load(name)).GetComponent<QTELevel>()!;
        var floor = XRange(level.Transform.Find("Diorama/Room/Floor")!);
        foreach (var item in level.items)
        {
            var reach = ((Quillmark.Game.Tweens.MBTweenPosition)item.idleAniamtion!.Tweens.Single().tween!).endPosition;
            // Items whose turn has not come are inactive, and XRange does not ask for inactive
            // children, so the item is switched on before it is measured.
            item.movingRoot!.GameObject.SetActive(true);
            foreach (var end in new[] { reach, -reach })
            {
                item.movingRoot.LocalPosition = end;
                var (min, max) = XRange(item.movingRoot);
                // The floor's x range stands in for the walls, and the item's whole width has to
                // fit, not just its centre.
                Assert.True(min >= floor.Min && max <= floor.Max,
                    $"{item.interactableObject!.Name} reaches {min:0.00} … {max:0.00}, the room is {floor.Min:0.00} … {floor.Max:0.00}");
            }
        }
    }
}
