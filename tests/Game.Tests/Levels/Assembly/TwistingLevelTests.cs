/*
 * Plays the twisting level, where the presented part turns and the object stays put, on shipped
 * templates. TurnPartTo writes the part's rotation relative to its place, so tests can set an
 * exact angle; drags go through AssemblyGame's pointer script. As in the combine level, a part has
 * to be ready before it can be turned, and a fitting part attaches once no press is held. The last
 * test follows this cycle through a whole stage, from one part to the next.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Assembly;

/// <summary>The twisting level's rules, played on the shipped lamp and snowman.</summary>
public class TwistingLevelTests
{
    static TwistingLevel Twisting(AssemblyGame g) => (TwistingLevel)g.Level;

    /// <summary>Turns the presented part to <paramref name="degrees"/> from its place.</summary>
    static void TurnPartTo(TwistingLevel level, float degrees, Vector3 axis)
    {
        var part = level.currentObj!;
        // The extra turn is multiplied on the right, so it is about an axis in the part's own
        // space; the angle from the place is the same whichever axis is given.
        part.Transform.Rotation = level.PlaceRotation(level.PresentedObject!) * Rotations.AngleAxis(degrees, axis);
    }

    /// <summary>
    /// Each axis has to stop at the same limit: 14.9 degrees attaches and 15 does not, so the angle
    /// must be strictly below matchingAngle.
    /// </summary>
    [Theory]
    [InlineData(14.9f, 1f, 0f, 0f, true)]
    [InlineData(15f, 1f, 0f, 0f, false)]
    [InlineData(14.9f, 0f, 1f, 0f, true)]
    [InlineData(15f, 0f, 1f, 0f, false)]
    [InlineData(15f, 0.3f, 0.8f, -0.5f, false)]
    [InlineData(40f, 0f, 1f, 0f, false)]
    public void A_part_attaches_only_when_it_is_closer_to_its_place_than_the_matching_angle(float degrees, float x, float y, float z, bool attaches)
    {
        using var g = new AssemblyGame("Twisting_01");
        var level = Twisting(g);
        Assert.Equal(15f, level.matchingAngle);
        g.UntilReady();
        var shade = level.PresentedObject!;

        // The axis is normalised because a rotation about an axis that is not of unit length would
        // not have the requested angle.
        TurnPartTo(level, degrees, Vector3.Normalize(new Vector3(x, y, z)));
        Assert.Equal(degrees, level.PresentedAngle, 2);
        g.Frames(2);
        Assert.Equal(attaches, level.Animating);
        g.Seconds(0.6f);
        Assert.Equal(attaches, shade.Fixed);
    }

    [Fact]
    public void A_drag_turns_the_part_about_the_vertical_sideways_and_about_its_own_axis_upwards()
    {
        using var g = new AssemblyGame("Twisting_01");
        var level = Twisting(g);
        g.UntilReady();
        var part = level.currentObj!;
        var before = part.Transform.Rotation;
        var f = level.rotationSpeedFactor;

        g.Drag(g.Centre, g.Centre + new Vector2(-80f, 0f));
        // Dragging 80 pixels to the left gives a positive yaw. It is multiplied on the left, so
        // the part spins about the world's vertical.
        var spun = Rotations.AngleAxis(80f * f, Rotations.Up) * before;
        Assert.True(Rotations.Angle(spun, part.Transform.Rotation) < 0.05f);

        g.Drag(g.Centre, g.Centre + new Vector2(0f, 60f));
        // This turn is multiplied on the right, so it follows the part's own axis as the first
        // drag left it. Swapping the order would tip the part about a world direction.
        var tipped = spun * Rotations.AngleAxis(-60f * f, part.axis);
        Assert.True(Rotations.Angle(tipped, part.Transform.Rotation) < 0.05f);
        Assert.Equal(Vector3.Zero, part.Transform.LocalPosition);
    }

    [Fact]
    public void Holding_a_part_at_its_place_attaches_it_only_once_the_finger_lifts()
    {
        using var g = new AssemblyGame("Twisting_01");
        var level = Twisting(g);
        g.UntilReady();
        var shade = level.PresentedObject!;

        // The finger goes down before the part is turned to its place, or the attach would start
        // at once.
        g.Press(g.Centre);
        TurnPartTo(level, 0f, Rotations.Up);
        g.Frames(20);
        Assert.False(level.Animating);
        Assert.True(level.PresentedPartFits);
        g.Release();
        g.Frames(1);
        Assert.True(level.Animating);
        g.Seconds(0.55f);
        Assert.True(shade.Fixed);
        Assert.Same(level.objectRoot, shade.Transform.Parent);
        Assert.Equal(shade.InitialLocalPosition, shade.Transform.LocalPosition);
    }

    [Fact]
    public void Parts_come_one_at_a_time_each_needing_a_twist_and_the_last_one_ends_the_stage()
    {
        using var g = new AssemblyGame("Twisting_03");
        var level = Twisting(g);
        Assert.Equal(3, level.parts.Count);
        for (var i = 0; i < level.parts.Count; i++)
        {
            g.UntilReady();
            Assert.Same(level.parts[i], level.currentObj);
            // Parts already attached stay visible, the current one is shown and later ones are
            // still hidden.
            for (var j = 0; j < level.parts.Count; j++)
                Assert.Equal(j <= i, level.parts[j].GameObject.ActiveSelf);
            // A part that fitted from the start would attach without the player doing anything.
            Assert.False(level.PresentedPartFits, $"{level.currentObj!.Name} was shown already in its place");
            Assert.Equal(Vector3.Zero, level.currentObj!.Transform.LocalPosition);

            // Movement during the attach is dropped: once the next part is shown, the held finger has not turned it.
            TurnPartTo(level, 3f, Rotations.Up);
            // These frames start the attach before the press; a finger already down would hold it
            // back.
            g.Frames(2);
            g.Press(g.Centre);
            g.MoveTo(g.Centre + new Vector2(90f, 90f));
            g.Seconds(0.6f);
            Assert.True(level.parts[i].interactableObject!.Fixed);
            if (level.currentObj is { } next)
            {
                var shown = next.Transform.Rotation;
                // Half a second lets the next part's show finish with the finger still down, so
                // leftover movement would appear as a changed rotation.
                g.Seconds(0.5f);
                Assert.False(level.Animating);
                Assert.Equal(shown, next.Transform.Rotation);
            }
            g.Release();
        }

        Assert.True(level.allCleared);
        Assert.Equal(3, g.FixPushes);
        Assert.Empty(g.Game.Pushed);
    }
}
