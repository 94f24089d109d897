using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public sealed partial class RotationLevel
{
    /// <summary>The field of view stays within these bounds (degrees).</summary>
    public float MinFieldOfView => initialFOV - MAX_ZOOM_IN;
    public float MaxFieldOfView => initialFOV + MAX_ZOOM_OUT;

    /// <summary>
    /// The physics step: a hint's turn, or the player's press — a drag turns the model about the world's up and right
    /// axes, a press that ends near where it began is a tap on a part.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (allCleared || !IsInPlay)
        {
            EndPress();
            return;
        }
        if (NeedForceRotation)
        {
            // A press made while the hint turns the model is no press: it neither turns the model now nor taps later.
            EndPress();
            TurnTowardForcedRotation(Host.Clock.FixedDeltaTime);
            return;
        }

        var input = Host.Input;
        var pointer = new Vector3(input.PointerPosition, 0f);
        // A press and its release may both fall between two steps (a quick click on a fast frame): the press starts
        // where it was made and ends in the same step.
        if (!isTouching && pressArmed)
        {
            pressArmed = false;
            isTouching = true;
            initialTouch = previousTouch = new Vector3(armedAt, 0f);
        }
        if (!isTouching) return;

        if (!input.GetMouseButton(0))
        {
            isTouching = false;
            if (Vector3.DistanceSquared(initialTouch, pointer) < dragTreshold && !InIgnoredCorner(pointer)) MakeRaycast();
            return;
        }

        var d = pointer - previousTouch;
        previousTouch = pointer;
        // Two fingers pinch: the model holds still while they zoom.
        if (d == Vector3.Zero || touches.Count >= 2) return;
        // The player's own turn takes over from the intro swing rather than being undone by it.
        introTurn.Stop();
        var root = RotationRoot;
        root.Rotate(Vector3.UnitY, -d.X * rotationSpeedFactor, Space.World);
        root.Rotate(Vector3.UnitX, d.Y * rotationSpeedFactor, Space.World);
    }

    /// <summary>One step of a hint's turn: part of the way toward the goal, done once within five degrees.</summary>
    private void TurnTowardForcedRotation(float stepSeconds)
    {
        var root = RotationRoot;
        root.LocalRotation = Rotations.Nlerp(root.LocalRotation, ForcedRotation, stepSeconds * FORCED_TURN_RATE);
        if (Rotations.Angle(root.LocalRotation, ForcedRotation) < FORCED_TURN_DONE) NeedForceRotation = false;
    }

    /// <summary>The per-frame step: the intro swing, then zoom by wheel and pinch while in play.</summary>
    protected override void Update()
    {
        base.Update();
        introTurn.Step(Host.Clock.DeltaTime);
        if (allCleared || !IsInPlay || LevelCamera is not { } cam) return;
        var fov = cam.fieldOfView;
        var wheel = Host.Input.Wheel;
        // Wheel away from the player brings the model closer, as the town map's zoom does.
        if (wheel != 0f) fov -= Math.Clamp(wheel, -1f, 1f) * WHEEL_DEGREES;
        if (touches.Count == 2) fov -= PinchChange(touches[0], touches[1]) / Host.Platform.ScreenWidth * PINCH_DEGREES;
        cam.fieldOfView = Math.Clamp(fov, MinFieldOfView, MaxFieldOfView);
    }

    private static float PinchChange(Input.TouchInfo a, Input.TouchInfo b) =>
        Vector2.Distance(a.position, b.position) - Vector2.Distance(a.previousPosition, b.previousPosition);

    private bool InIgnoredCorner(Vector3 p)
    {
        var platform = Host.Platform;
        return p.Y >= platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= platform.ScreenWidth - IGNORED_CORNER_SIZE;
    }
}
