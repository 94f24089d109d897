/*
 * Moves the flying hearts each frame and pays for those that arrive. Update derives progress from
 * each flight's start time, places the heart on a curve towards the chest's present position, and
 * hands finished flights to Land, which drops the flight, destroys its heart and adds the chest
 * point. LandAll does this at once for whatever is still in flight.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Rewards;

public sealed partial class ChestHeartFlight
{
    protected override void Update()
    {
        if (flights.Count == 0) return;
        var now = Time.TimeAsDouble;
        var target = TargetInLayer();
        // Backwards, so that a landing can take its flight out of the list.
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var f = flights[i];
            // Negative before a delayed start; the clamp below then holds the heart at its
            // starting point.
            var t = flightDuration > 0f ? (float)((now - f.StartTime) / flightDuration) : 1f;
            if (t >= 1f)
            {
                Land(i);
                continue;
            }
            // A flight without a picture still lands on time and pays its point.
            if (f.Heart is null) continue;
            var k = Mathf.Clamp01(t);
            var p = flyCurve?.Evaluate(k) ?? k;
            var middle = (f.Start + target) * 0.5f + f.Bend;
            var u = 1f - p;
            // Quadratic Bézier curve: at p = 0.5 the heart is off the straight line by half of
            // Bend.
            f.Heart.AnchoredPosition = u * u * f.Start + 2f * u * p * middle + p * p * target;
            var s = sizeCurve?.Evaluate(p) ?? 1f;
            f.Heart.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private Vector2 TargetInLayer()
    {
        if (flightLayer is null) return Vector2.Zero;
        var chest = energyChest.RectTransform;
        var centre = chest.Rect.Center;
        var world = chest.TransformPoint(new Vector3(centre, 0f));
        var local = flightLayer.InverseTransformPoint(world);
        // Anchored positions of the hearts are relative to the layer's centre.
        var pivotOffset = flightLayer.Rect.Center;
        return new Vector2(local.X, local.Y) - pivotOffset;
    }

    private void Land(int index)
    {
        var f = flights[index];
        flights.RemoveAt(index);
        if (f.Heart is not null) EngineObject.Destroy(f.Heart.GameObject);
        haptics.Play(HapticType.MediumImpact);
        WaitingStars = Math.Max(0, WaitingStars - 1);
        playerStats.AddChestPoint(1);
    }

    private void LandAll()
    {
        for (var i = flights.Count - 1; i >= 0; i--) Land(i);
    }
}
