/*
 * Checks how a generated level spoils a copy and how the fix for each kind of flaw restores it.
 * Most tests build a grid template through GeneratedFixture that allows a single kind of flaw,
 * measure the spoiled copy, play its fix and measure again. A copy's local position and rotation
 * are relative to its cell, so zero and identity mean that it is in place. Spoiling depends on the
 * seed, and several tests repeat over a range of seeds to cover different outcomes.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Game.Levels.GeneratedLevel.FlawType;
using Flaw = Quillmark.Game.Levels.GeneratedLevel.FlawType;

namespace Quillmark.Game.Tests.Levels.Generated;

/// <summary>Each kind of spoiling: how the copy is left wrong and how its fix puts it right.</summary>
public class FlawTests
{
    /// <summary>
    /// The caller owns the host and has to dispose it, which is why the tests wrap their work in
    /// using (host) after taking the tuple apart.
    /// </summary>
    private static (HeadlessHost Host, GeneratedLevel Level) Make(GameObject template, int seed)
    {
        var host = new HeadlessHost();
        return (host, GeneratedFixture.Make(host, template, seed));
    }

    /// <summary>Plays a spoiled copy's fix as an accepted tap would.</summary>
    private static InteractableObject Fix(HeadlessHost host, GameObject copy, float seconds)
    {
        var obj = copy.GetComponent<InteractableObject>()!;
        Assert.True(obj.OnObjectClicked(out var disable));
        Assert.True(disable);
        // Rounds up to whole frames at 60 a second, so 0.25 seconds runs 15 frames. A test can
        // stop just short of a fix's end and step over it with a few frames more.
        host.RunFrames((int)MathF.Ceiling(seconds * 60f));
        return obj;
    }

    [Fact]
    public void AShiftedCopyStandsOneUnitAwayLevelWithItsCellAndSlidesBackIn04Seconds()
    {
        for (var seed = 0; seed < 12; seed++)
        {
            // A 1, 1 grid has three by three cells, and the next two arguments ask for exactly one
            // flaw.
            var (host, level) = Make(GeneratedFixture.Grid(1, 1, 1, 1, false, Position), seed);
            using (host)
            {
                var (copy, kind) = Assert.Single(level.Flaws);
                Assert.Equal(Position, kind);
                var p = copy.Transform.LocalPosition;
                Assert.Equal(0f, p.Y, 5);
                // With no height difference, a length of 1 means a full unit sideways, whatever
                // direction the seed picked.
                Assert.Equal(1f, p.Length(), 4);
                Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);

                // About 18 frames, or 0.3 seconds, is too early. The 8 frames below bring it to
                // 26, or 0.43 seconds, just past the 0.4 second slide.
                var obj = Fix(host, copy, 0.3f);
                Assert.False(obj.Fixed);
                host.RunFrames(8);
                Assert.True(obj.Fixed);
                Assert.True(copy.Transform.LocalPosition.Length() < 1e-4f);
            }
        }
    }

    [Fact]
    public void ATurnedCopyIsOffBy60To300DegreesAboutUpAndTurnsBack()
    {
        var angles = new List<float>();
        for (var seed = 0; seed < 40; seed++)
        {
            var (host, level) = Make(GeneratedFixture.Grid(1, 1, 1, 1, false, Flaw.Rotation), seed);
            using (host)
            {
                var copy = level.Flaws[0].Copy;
                Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
                // A turn about the vertical axis leaves the up vector unchanged, so any tilt shows
                // up as a distance here.
                var up = Vector3.Transform(Vector3.UnitY, copy.Transform.LocalRotation);
                Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-4f, "turned about another axis");
                var yaw = GeneratedFixture.YawBetween(copy.Transform.LocalRotation, Quaternion.Identity);
                Assert.InRange(yaw, 59.9f, 300.1f);
                angles.Add(yaw);
                var obj = Fix(host, copy, GeneratedLevel.MOVE_SECONDS + 0.05f);
                Assert.True(obj.Fixed);
                // Rounding can leave the yaw a hair on either side of zero, and the lower side
                // reads as nearly 360.
                Assert.True(GeneratedFixture.YawBetween(copy.Transform.LocalRotation, Quaternion.Identity) is < 0.01f or > 359.99f);
            }
        }
        // Guards against a constant turn, which would pass the range check on each seed.
        Assert.True(angles.Distinct().Count() > 20, "the turns do not vary");
    }

    [Fact]
    public void AShiftedAndTurnedCopyIsBoth()
    {
        var (host, level) = Make(GeneratedFixture.Grid(1, 1, 1, 1, false, PositionAndRotation), 4);
        using (host)
        {
            var copy = level.Flaws[0].Copy;
            Assert.Equal(1f, copy.Transform.LocalPosition.Length(), 4);
            Assert.InRange(GeneratedFixture.YawBetween(copy.Transform.LocalRotation, Quaternion.Identity), 59.9f, 300.1f);
            Fix(host, copy, GeneratedLevel.MOVE_SECONDS + 0.05f);
            Assert.True(copy.Transform.LocalPosition.Length() < 1e-4f);
        }
    }

    [Fact]
    public void AMissingCopyIsHiddenWithItsColliderLeftWhereItBelongsAndGrowsBackIn03Seconds()
    {
        // Nine cells: enough for a gap.
        var (host, level) = Make(GeneratedFixture.Grid(1, 1, 1, 1, false, MissingObject), 2);
        using (host)
        {
            var (copy, kind) = level.Flaws[0];
            Assert.Equal(MissingObject, kind);
            var model = GeneratedFixture.Model(copy);
            // The model is shrunk to nothing while the copy itself stays active in its cell, so
            // its collider can still take the tap.
            Assert.Equal(Vector3.Zero, model.LocalScale);
            Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
            var box = Assert.IsType<BoxCollider>(copy.GetComponent<Collider>());
            // Around the full-size box and its lid (0.8 across, lid to 1.0 high), not the shrunk model.
            Assert.True(box.size.X > 0.8f && box.size.Y > 0.85f, $"collider {box.size}");

            // About 12 frames, or 0.2 seconds, leaves it unfinished; 8 more make 0.33 seconds,
            // past the 0.3 it needs to grow back.
            var obj = Fix(host, copy, 0.2f);
            Assert.False(obj.Fixed);
            host.RunFrames(8);
            Assert.True(obj.Fixed);
            Assert.Equal(new Vector3(0.8f), model.LocalScale);
        }
    }

    /// <summary>
    /// The cell counts are 3, 9, 5, 5 and 7. The last row sits right on the limit and must still
    /// get real gaps.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    [InlineData(0, 3)]
    public void UnderSevenCopiesAMissingCopyIsShiftedAndTurnedInstead(int cx, int cy)
    {
        var template = GeneratedFixture.Grid(cx, cy, 6, 6, false, MissingObject);
        for (var seed = 0; seed < 10; seed++)
        {
            var (host, level) = Make(template, seed);
            using (host)
            {
                var cells = (2 * cx + 1) * (2 * cy + 1);
                // Six flaws are asked for, but a copy is spoiled at most once, so a grid of three
                // or five cells has all of its copies spoiled.
                Assert.Equal(Math.Min(cells, 6), level.Flaws.Count);
                foreach (var (copy, kind) in level.Flaws)
                {
                    if (cells < GeneratedLevel.MIN_COPIES_FOR_MISSING)
                    {
                        Assert.Equal(PositionAndRotation, kind);
                        Assert.Equal(new Vector3(0.8f), GeneratedFixture.Model(copy).LocalScale);
                        Assert.Equal(1f, copy.Transform.LocalPosition.Length(), 4);
                    }
                    else
                    {
                        Assert.Equal(MissingObject, kind);
                        Assert.Equal(Vector3.Zero, GeneratedFixture.Model(copy).LocalScale);
                    }
                }
            }
        }
    }

    [Fact]
    public void ARecolouredCopyIsDrawnHueTurnedOnItsOwnMaterialAndGetsItsShaderBack03SecondsAfterTheTap()
    {
        var template = GeneratedFixture.Grid(1, 1, 1, 1, false, GeneratedLevel.FlawType.Color);
        var (host, level) = Make(template, 3);
        using (host)
        {
            var copy = level.Flaws[0].Copy;
            var body = copy.GetComponentInChildren<MeshRenderer>()!;
            // Keeps hold of this material, because the fix is expected to change the shader on it
            // and not to swap in another material.
            var own = body.SharedMaterial!;
            Assert.Equal(GeneratedLevel.HUE_SHIFT_SHADER, own.Shader);
            Assert.Equal(80f, own.GetFloat("_HSV"));
            // The fine copies share the object's material, which stays lit.
            var fine = level.gridObjects.First(c => c != copy).GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
            Assert.NotSame(own, fine);
            Assert.Equal("Lit", fine.Shader);
            // The model's first child keeps its lit material, so only the model's own renderer is
            // hue-turned.
            Assert.Equal("Lit", GeneratedFixture.Model(copy).GetChild(0).GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);

            // After 15 frames, or 0.25 seconds, the hue shader is still on; 6 more make 0.35
            // seconds and pass the 0.3 second mark.
            var obj = Fix(host, copy, 0.25f);
            Assert.Equal(GeneratedLevel.HUE_SHIFT_SHADER, own.Shader);
            host.RunFrames(6);
            Assert.Equal("Lit", own.Shader);
            Assert.True(obj.Fixed);
            Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        }
    }

    [Fact]
    public void AReplacedCopyHidesBehindAnotherObjectInItsCellAndTheFixSwapsThemBack()
    {
        // The true argument gives the grid a second object to draw from. With false, as in the
        // one-object test below, no intruder can be found.
        var template = GeneratedFixture.Grid(1, 1, 1, 1, true, Replacement);
        for (var seed = 0; seed < 6; seed++)
        {
            var (host, level) = Make(template, seed);
            using (host)
            {
                var copy = level.Flaws[0].Copy;
                var cell = copy.Transform.Parent!;
                // The spoiled copy is the cell's first child and the object standing in for it is
                // the second.
                var intruder = cell.GetChild(1);
                Assert.NotEqual(level.ChosenObject!.Name, intruder.Name.Replace(" (intruder)", ""));
                Assert.Equal(copy.Transform.Position, intruder.Position);
                Assert.Equal(Vector3.Zero, GeneratedFixture.Model(copy).LocalScale);
                Assert.Equal(new Vector3(0.8f), GeneratedLevel.ModelOf(intruder.GameObject)!.LocalScale);
                // Without a collider the intruder cannot take the tap, which has to reach the
                // hidden copy that carries the fix.
                Assert.Null(intruder.GetComponent<Collider>());

                Fix(host, copy, GeneratedLevel.SCALE_SECONDS + 0.05f);
                Assert.Equal(Vector3.Zero, GeneratedLevel.ModelOf(intruder.GameObject)!.LocalScale);
                Assert.Equal(new Vector3(0.8f), GeneratedFixture.Model(copy).LocalScale);
                // The intruder is no grid copy, so code that walks gridObjects must not expect to
                // meet it.
                Assert.DoesNotContain(intruder.GameObject, level.gridObjects);
            }
        }
    }

    [Fact]
    public void WithOneObjectOnlyAReplacementLeavesAGapInstead()
    {
        var (host, level) = Make(GeneratedFixture.Grid(1, 1, 1, 1, false, Replacement), 1);
        using (host)
        {
            var (copy, kind) = level.Flaws[0];
            // The recorded kind is the one really applied, not the one the template asked for.
            // Nine cells are enough for a gap, so it is not turned into a shift.
            Assert.Equal(MissingObject, kind);
            // The copy is alone in its cell, so no intruder was made.
            Assert.Equal(1, copy.Transform.Parent!.ChildCount);
            Assert.Equal(Vector3.Zero, GeneratedFixture.Model(copy).LocalScale);
        }
    }

    [Fact]
    public void EverySpoiledCopyGetsItsOwnDoneEffectShapedLikeItsModel()
    {
        var (host, level) = Make(GeneratedFixture.Grid(1, 1, 2, 2, false, Flaw.Rotation), 8);
        using (host)
        {
            host.RunFrames(1);
            var effects = level.interactableObjects.Select(o => o.completedPartices).ToList();
            // Two distinct effects for two flaws show that the copies do not share one, which
            // would play at the wrong copy.
            Assert.Equal(2, effects.Distinct().Count());
            foreach (var o in level.interactableObjects)
            {
                var builder = o.completedPartices!.GetComponent<DoneEffectBuilder>()!;
                Assert.Same(o.Transform, builder.Transform.Parent);
                Assert.Same(GeneratedFixture.Model(o.GameObject).GetComponent<MeshFilter>(), Assert.Single(builder.visuals));
                Assert.True(o.OnObjectClicked(out _));
                // Half a second covers the whole turn back, so the copy is fixed and its effect
                // has started.
                host.RunFrames(30);
                Assert.True(o.Fixed);
                Assert.True(builder.enableReplace);
                Assert.True(o.completedPartices.IsPlaying);
                // The ghost has the model's shape: the box's vertices, at the box's size.
                var mesh = builder.BuiltMesh!;
                Assert.Equal(GeneratedFixture.Model(o.GameObject).GetComponent<MeshFilter>()!.sharedMesh!.VertexCount, mesh.VertexCount);
                // The mesh must carry the model's 0.8 scale in its own bounds; matching vertex
                // counts alone would not show a ghost of the wrong size.
                Assert.Equal(0.8f, mesh.bounds.Size.X, 2);
            }
        }
    }
}
