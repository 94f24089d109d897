/*
 * Plays the combine level on a shipped template and checks when a part attaches, how it flies and
 * what a drag does. AssemblyGame supplies the host, the pointer script and the count of fixed
 * parts. TurnObjectTo sets the object's rotation directly, so a test can choose an exact angle
 * without working out a drag. Tests normally call UntilReady first, because the level neither
 * turns nor tests a part while Animating is true. A matching part then attaches on a following
 * frame, provided that no press is held.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Assembly;

/// <summary>The combine level's rules, played on the shipped teapot.</summary>
public class CombineLevelTests
{
    static CombineLevel Combine(AssemblyGame g) => (CombineLevel)g.Level;

    /// <summary>Turns the object so that the presented part's key direction on it is <paramref name="degrees"/> from the part's.</summary>
    static void TurnObjectTo(CombineLevel level, float degrees)
    {
        // Both directions are read before the root turns, since turning it moves the slot's
        // direction.
        var slot = level.SlotDirection(level.currentIndex);
        var target = level.PartDirection(level.currentIndex);
        var root = level.rotationRoot!;
        // Multiplying on the left turns the object in world space, which brings the slot exactly
        // onto the part's direction.
        root.Rotation = Rotations.FromToRotation(slot, target) * root.Rotation;
        // The axis must be perpendicular to the target for the angle between the directions to
        // equal the requested degrees. Right replaces Up when the target is nearly vertical, where
        // the cross product with Up would shrink towards zero and could not be normalised.
        var side = Vector3.Normalize(Vector3.Cross(target, MathF.Abs(target.Y) < 0.9f ? Rotations.Up : Rotations.Right));
        root.Rotation = Rotations.AngleAxis(degrees, side) * root.Rotation;
    }

    [Fact]
    public void Holding_the_finger_still_in_a_matching_turn_attaches_nothing_until_it_lifts()
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        g.UntilReady();
        var first = level.currentObj!;

        // The press comes before the turn; with no finger down, the matching part would attach
        // during the frames that follow.
        g.Press(g.Centre);
        TurnObjectTo(level, 0f);
        g.Frames(30);
        Assert.Same(first, level.currentObj);
        Assert.False(level.Animating);
        Assert.False(first.Fixed);
        Assert.True(level.PresentedPartFits);

        g.Release();
        g.Frames(1);
        Assert.True(level.Animating, "the release did not start the attach");
        Assert.False(first.Fixed);
    }

    /// <summary>
    /// The limit itself must not attach, so the comparison is strict. In degrees, 0.95 is about
    /// 18.2 and 0.951 about 18.0.
    /// </summary>
    [Theory]
    [InlineData(0.95f, false)]
    [InlineData(0.9499f, false)]
    [InlineData(0.951f, true)]
    [InlineData(0.999f, true)]
    public void A_part_attaches_only_when_the_key_directions_agree_beyond_the_matching_percent(float dot, bool attaches)
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        Assert.Equal(0.95f, level.matchingPercent);
        g.UntilReady();
        var first = level.currentObj!;

        // The arc cosine turns the wanted dot product into the angle that TurnObjectTo expects.
        TurnObjectTo(level, MathF.Acos(dot) * Mathf.Rad2Deg);
        Assert.Equal(dot, level.PresentedDot, 4);
        g.Frames(2);

        Assert.Equal(attaches, level.Animating);
        // 0.6 seconds is 36 frames, enough for the half-second flight to end, so Fixed tells
        // whether the part really landed.
        g.Seconds(0.6f);
        Assert.Equal(attaches, first.Fixed);
    }

    [Fact]
    public void A_matching_part_flies_to_its_place_in_half_a_second_and_the_next_part_follows()
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        g.UntilReady();
        var first = level.currentObj!;
        TurnObjectTo(level, 0f);
        g.Frames(1);
        Assert.True(level.Animating);

        // With the frame already run this makes 28 frames, just short of the 30 in half a second;
        // the 6 added below pass it.
        g.Seconds(0.45f);
        Assert.False(first.Fixed);
        Assert.Same(first, level.currentObj);
        g.Seconds(0.1f);

        Assert.True(first.Fixed);
        Assert.Equal(1, g.FixPushes);
        // The local position and rotation are compared after this because they only mean the built
        // place once the part is back under objectRoot.
        Assert.Same(level.objectRoot, first.Transform.Parent);
        Assert.Equal(first.InitialLocalPosition, first.Transform.LocalPosition);
        Assert.True(Rotations.Angle(Rotations.Euler(first.InitialLocalRotation), first.Transform.LocalRotation) < 0.01f);
        Assert.Same(level.parts[1], level.currentObj);
        Assert.True(level.parts[1].GameObject.ActiveSelf);
        Assert.False(level.parts[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void Presses_during_the_show_or_the_attach_neither_turn_the_object_nor_test_the_part()
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        var root = level.rotationRoot!;
        // The show is already running when the game has been built, which is why UntilReady is not
        // called here.
        Assert.True(level.Animating, "the first part is not being shown");

        // During the show: a drag turns nothing, and a matching turn is not tested.
        var before = root.Rotation;
        g.Press(g.Centre);
        g.MoveTo(g.Centre + new Vector2(120f, 60f));
        Assert.Equal(before, root.Rotation);
        g.Release();
        // The root is set directly, since drags have no effect now. The part fits from here on, so
        // only the running show holds the attach back.
        TurnObjectTo(level, 0f);
        var matched = root.Rotation;
        var first = level.currentObj!;
        var shownAt = first.Transform.Position;
        var show = level.showAnimation!;
        // The part must keep its position for as long as the show lasts; the bound of 60 frames
        // stops the loop if the show never ends.
        for (var i = 0; i < 60 && !show.IsInEndState; i++)
        {
            Assert.Equal(shownAt, first.Transform.Position);
            g.Frames(1);
        }
        Assert.True(show.IsInEndState);
        // Tested once the show is over: it flies.
        g.Frames(2);
        Assert.NotEqual(shownAt, first.Transform.Position);
        Assert.True(level.Animating);

        // During the attach: a press and drag turn nothing; movement made then is not carried over afterwards.
        g.Press(g.Centre);
        g.MoveTo(g.Centre + new Vector2(-150f, 40f));
        Assert.Equal(matched, root.Rotation);
        g.Seconds(0.6f);
        Assert.True(first.Fixed);
        // Checked again after landing with the finger still down, when the level could accept
        // movement again.
        Assert.Equal(matched, root.Rotation);
        g.Release();
    }

    [Fact]
    public void A_drag_turns_the_object_against_the_pointer_by_the_speed_factor_per_pixel()
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        g.UntilReady();
        var root = level.rotationRoot!;
        var before = root.Rotation;

        g.Drag(g.Centre, g.Centre + new Vector2(100f, 0f));
        // A drag of 100 pixels to the right yaws by -100 times the factor. The new turn stands on
        // the left, so it is about the world's vertical, not the object's own.
        var yaw = Rotations.AngleAxis(-100f * level.rotationSpeedFactor, Rotations.Up) * before;
        Assert.True(Rotations.Angle(yaw, root.Rotation) < 0.05f, $"off by {Rotations.Angle(yaw, root.Rotation)}°");

        g.Drag(g.Centre, g.Centre + new Vector2(0f, 50f));
        // The second drag builds on the first, so its expected value starts from yaw and not from
        // the rotation before both.
        var pitch = Rotations.AngleAxis(-50f * level.rotationSpeedFactor, Rotations.Right) * yaw;
        Assert.True(Rotations.Angle(pitch, root.Rotation) < 0.05f, $"off by {Rotations.Angle(pitch, root.Rotation)}°");
    }

    [Fact]
    public void Attaching_every_part_finishes_the_stage_once_with_one_fix_per_part()
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        for (var i = 0; i < level.parts.Count; i++)
        {
            g.UntilReady();
            Assert.False(level.allCleared);
            // Five degrees is a dot product of about 0.996, inside the limit without being a
            // perfect match.
            TurnObjectTo(level, 5f);
            g.Seconds(0.6f);
        }

        Assert.Null(level.currentObj);
        Assert.All(level.parts, p => Assert.True(p.Fixed));
        // The count comes from the level's own reports, so a part reported twice would show up
        // here even though its Fixed flag looks right.
        Assert.Equal(level.parts.Count, g.FixPushes);
        Assert.True(level.allCleared);
        Assert.Empty(g.Game.Pushed);
        // The finished teapot turns back upright, as it was built, to be seen whole.
        g.Seconds(CombineLevel.UPRIGHT_SECONDS + 0.05f);
        Assert.True(Rotations.Angle(Quaternion.Identity, level.rotationRoot!.LocalRotation) < 0.01f);
        Assert.True(g.Host.RunUntil(() => g.Game.Game.State == GameState.ResultScreen, maxFrames: 600));
    }

    [Fact]
    public void The_presented_part_and_its_place_light_up_while_letting_go_would_attach_it()
    {
        using var g = new AssemblyGame("Combine_01");
        var level = Combine(g);
        g.UntilReady();
        var place = level.SlotOf(0)!;
        Assert.True(place.ActiveSelf);
        Assert.False(level.SlotOf(1)!.ActiveSelf);

        // Holding the press keeps the part from attaching, so the highlight can be looked at on
        // both sides of the limit.
        g.Press(g.Centre);
        TurnObjectTo(level, 30f);
        g.Frames(1);
        Assert.False(level.FitShown);
        // The dot product is about 0.87 at 30 degrees and 0.98 at 10, on either side of 0.95.
        TurnObjectTo(level, 10f);
        g.Frames(1);
        Assert.True(level.FitShown);
        var tinted = level.currentObj!.GetComponentInChildren<Quillmark.Engine.Rendering.MeshRenderer>()!;
        var block = new Quillmark.Engine.Rendering.MaterialPropertyBlock();
        tinted.GetPropertyBlock(block);
        // A red value above 1 brightens the material beyond its own colour, which a plain white
        // tint would not do.
        Assert.True(block.GetColor(Quillmark.Engine.Rendering.ShaderProperty.TintColor).R > 1f);

        g.Release();
        g.Seconds(0.6f);
        // After the landing the markers move on: the filled place goes dark and the next part's
        // place appears.
        Assert.False(place.ActiveSelf);
        Assert.True(level.SlotOf(1)!.ActiveSelf);
        Assert.False(level.FitShown);
    }
}
