using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Assembly;

/// <summary>The shipped combine and twisting templates as the game loads them: what a player needs from each.</summary>
public class ShippedAssemblyLevelTests
{
    public static TheoryData<string> Combines => new(CombineLevels.All.Select(l => l.Name));

    public static TheoryData<string> Twistings => new(TwistingLevels.All.Select(l => l.Name));

    static T Load<T>(string name) where T : Level =>
        EngineObject.Instantiate(new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name)).GetComponent<T>()!;

    static void InBand(Camera cam, Vector3 world, string what)
    {
        var band = LevelBuilder.FrameBand;
        var v = cam.WorldToViewportPoint(world);
        Assert.True(v.X > band.X && v.X < band.X + band.Width && v.Y > band.Y && v.Y < band.Y + band.Height, $"{what} is at {v}, outside the play area");
    }

    [Theory]
    [MemberData(nameof(Combines))]
    public void Each_combine_part_needs_its_own_turn_and_the_hint_points_at_the_part_shown(string name)
    {
        using var host = new HeadlessHost();
        var level = Load<CombineLevel>(name);
        Assert.InRange(level.parts.Count, 3, 6);
        Assert.Equal(level.parts.Count, level.directions.Count);
        // Hints walk the level's objects in order: the same order as the parts are shown.
        Assert.Equal(level.parts, level.interactableObjects);
        Assert.All(level.parts, p =>
        {
            Assert.Empty(p.ConstraintObjects);
            Assert.IsType<BoxCollider>(p.MyCollider);
            Assert.NotNull(p.completedPartices);
        });
        // A part attaches with its place pointing up; the next one's place must point clearly elsewhere, or it would
        // fly on untouched.
        for (var i = 1; i < level.directions.Count; i++)
        {
            var apart = Rotations.Angle(level.directions[i - 1], level.directions[i]);
            Assert.True(apart > 40f, $"{level.parts[i].Name} is only {apart:0}° from {level.parts[i - 1].Name}");
        }
        var cam = level.LevelCamera!;
        InBand(cam, level.rotationRoot!.Position, "the object");
        InBand(cam, level.showRoot!.Position, "the show point");
        Assert.NotNull(level.showAnimation);
    }

    [Theory]
    [MemberData(nameof(Twistings))]
    public void Each_twisting_part_is_shown_over_the_object_and_twists_about_its_own_axis(string name)
    {
        using var host = new HeadlessHost();
        var level = Load<TwistingLevel>(name);
        Assert.InRange(level.parts.Count, 1, 4);
        Assert.Equal(level.parts.Select(p => (InteractableObject)p.GetComponent<InteractableObject>()!), level.interactableObjects);
        var cam = level.LevelCamera!;
        InBand(cam, level.objectRoot!.Position, "the object");
        Assert.All(level.parts, p =>
        {
            Assert.NotNull(p.showAnimation);
            Assert.True(p.showAnimation!.TotalDuration is > 0f and < 1f);
            Assert.True(p.axis.LengthSquared() > 0.5f);
            Assert.IsType<BoxCollider>(p.GetComponent<InteractableObject>()!.MyCollider);
            InBand(cam, p.Transform.Parent!.Position, $"{p.Name}'s show point");
            // Its place is read in the object's space, so the show point may only stand apart from the object, not turned.
            Assert.Equal(level.objectRoot.Rotation, p.Transform.Parent.Rotation);
            Assert.Equal(level.objectRoot.LossyScale, p.Transform.Parent.LossyScale);
        });
    }
}
