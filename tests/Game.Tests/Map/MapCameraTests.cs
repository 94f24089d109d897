/*
 * Drives the map camera through the host's input script and reads back its size, ground point and
 * velocity. Every test builds its own MapRig, queues touches, drags or wheel steps, plays them
 * with RunScript, and runs extra frames where the camera eases or glides. The class belongs to
 * TouchManagerCollection, and xUnit does not run the classes of one collection in parallel.
 */
using System.Numerics;
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

/// <summary>The map camera driven by scripted fingers, mouse and wheel on the small town.</summary>
[Collection(nameof(Input.TouchManagerCollection))]
public class MapCameraTests
{
    /// <summary>
    /// Quality index 0 allows a view of size 20 and index 1 only 14; the closest size is 5 in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(0, 20f)]
    [InlineData(1, 14f)]
    public void A_pinch_stops_at_size_5_closest_and_20_farthest_or_14_on_a_lower_quality(int quality, float farthest)
    {
        using var rig = new MapRig();
        rig.Camera.QualityIndex = quality;
        var c = new Vector2(540, 960);
        // Fingers spread far apart: closest view.
        rig.Host.Script.TouchBegin(0, c - new Vector2(10, 0)).TouchBegin(1, c + new Vector2(10, 0));
        // The fingers go from 10 to 510 pixels either side of the centre. The gap grows from 20 to
        // 1020, 51 times, far more than the zoom range can follow.
        for (var i = 1; i <= 20; i++) rig.Host.Script.TouchMove(0, c - new Vector2(10 + 25 * i, 0)).TouchMove(1, c + new Vector2(10 + 25 * i, 0));
        rig.Host.RunScript();
        Assert.Equal(5f, rig.Camera.Size, 3);
        // And pinched together again, far past the other end.
        for (var i = 19; i >= 0; i--) rig.Host.Script.TouchMove(0, c - new Vector2(10 + 25 * i, 0)).TouchMove(1, c + new Vector2(10 + 25 * i, 0));
        // Repeated spreads and pinches push against both limits in turn. Only the range is
        // checked, since where the size ends up depends on the whole sequence.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 1; i <= 20; i++) rig.Host.Script.TouchMove(0, c - new Vector2(10 + 25 * i, 0)).TouchMove(1, c + new Vector2(10 + 25 * i, 0));
            for (var i = 19; i >= 0; i--) rig.Host.Script.TouchMove(0, c - new Vector2(10 + 25 * i, 0)).TouchMove(1, c + new Vector2(10 + 25 * i, 0));
        }
        rig.Host.Script.TouchEnd(0).TouchEnd(1);
        rig.Host.RunScript();
        Assert.InRange(rig.Camera.Size, 5f, farthest + 1e-3f);

        var wheelRig = rig;
        // Thirty steps each way are more than the range needs, so the size must come to rest
        // exactly on the limit.
        for (var i = 0; i < 30; i++) wheelRig.Host.Script.WheelStep(-1);
        wheelRig.Host.RunScript();
        Assert.Equal(farthest, rig.Camera.Size, 3);
        for (var i = 0; i < 30; i++) wheelRig.Host.Script.WheelStep(1);
        wheelRig.Host.RunScript();
        Assert.Equal(5f, rig.Camera.Size, 3);
    }

    [Fact]
    public void Dragging_past_the_edge_fades_out_10_units_beyond_it_and_the_view_glides_back_inside_on_release()
    {
        using var rig = new MapRig();
        var bounds = rig.Camera.MapBounds;
        var from = new Vector2(900, 960);
        rig.Host.Script.PressAt(from);
        // Drag the town far to the left: the view moves right, past the town's right edge.
        for (var i = 1; i <= 120; i++) rig.Host.Script.MoveTo(from - new Vector2(40 * i, 0));
        rig.Host.RunScript();
        rig.Host.RunFrames(1);
        var overshoot = rig.Camera.CentreGroundPoint().X - bounds.Max.X;
        Assert.InRange(overshoot, 8f, 10f);

        rig.Host.Script.Release();
        rig.Host.RunScript();
        rig.Host.RunFrames(240);
        Assert.InRange(rig.Camera.CentreGroundPoint().X, bounds.Min.X - 0.05f, bounds.Max.X + 0.05f);
    }

    [Fact]
    public void Each_touch_sequence_and_each_wheel_step_sends_one_drag_signal_which_clears_the_selection()
    {
        using var rig = new MapRig(gems: 500);
        var signals = 0;
        using var _ = rig.Camera.OnDragStarted.Subscribe(_ => signals++);

        rig.Click(rig.SlotPoint(1));
        Assert.NotNull(rig.Screen.SelectedHouse);
        // A click selects the house without counting as a drag.
        Assert.Equal(0, signals);

        rig.Host.Script.Drag(new Vector2(500, 900), new Vector2(700, 900), moveFrames: 12).Release();
        rig.Host.RunScript();
        Assert.Equal(1, signals);
        Assert.Null(rig.Screen.SelectedHouse);

        rig.Host.Script.WheelStep(1).Wait(1).WheelStep(1).Wait(1).WheelStep(-1);
        rig.Host.RunScript();
        // One signal for the whole twelve-frame drag plus one for each of the three wheel steps,
        // whatever their direction.
        Assert.Equal(4, signals);
    }

    [Fact]
    public void Releasing_a_chain_of_focuses_returns_to_the_size_before_the_first()
    {
        using var rig = new MapRig();
        var start = rig.Camera.Size;
        rig.Camera.SetFocus(rig.Map.places[0].Position, 7.5f, true);
        rig.Host.RunFrames(120);
        Assert.Equal(7.5f, rig.Camera.Size, 1);
        // The second focus starts while the first still holds. It must not store 7.5 as the size
        // to return to, or the reset below would end there.
        rig.Camera.SetFocus(rig.Map.places[2].Position, 10f, false);
        rig.Host.RunFrames(120);
        Assert.Equal(10f, rig.Camera.Size, 1);
        var centre = rig.Camera.CentreGroundPoint();
        Assert.True(Vector3.Distance(rig.Map.places[2].Position, centre) < 3f, $"the view is at {centre}");

        rig.Camera.ResetFocus();
        rig.Host.RunFrames(180);
        Assert.Equal(start, rig.Camera.Size, 1);
    }

    [Fact]
    public void A_fast_swipe_glides_on_with_falling_speed()
    {
        using var rig = new MapRig();
        // 300 pixels in six moves is 50 a frame, fast enough to leave the camera moving after
        // release.
        rig.Host.Script.Drag(new Vector2(300, 900), new Vector2(600, 900), moveFrames: 6).Release();
        rig.Host.RunScript();
        var speed = rig.Camera.Velocity.Length();
        Assert.True(speed > 0.5f, $"no glide ({speed})");
        rig.Host.RunFrames(10);
        Assert.True(rig.Camera.Velocity.Length() < speed);
    }
}
