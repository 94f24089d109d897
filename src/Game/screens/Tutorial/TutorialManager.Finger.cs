using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Screens;

public sealed partial class TutorialManager
{
    /// <summary>Where the finger points over a world target: a little above and beside it.</summary>
    public static readonly Vector3 WorldPointOffset = new(1.5f, 1.5f, 1.5f);

    /// <summary>How far above a button's centre the finger's tip rests (canvas units).</summary>
    public static readonly Vector2 ButtonPointOffset = new(0f, 100f);

    /// <summary>Out of sight, far above the screen.</summary>
    public static readonly Vector3 HiddenPosition = new(0f, 5000f, 0f);

    private void SetTarget(GameObject? pointAt)
    {
        target = pointAt;
        targetRect = pointAt?.Transform as RectTransform;
    }

    private void ApplyShown()
    {
        if (finger is null) return;
        var on = shown && !otherHouseSelected;
        if (on == finger.GameObject.ActiveSelf) return;
        finger.GameObject.SetActive(on);
        if (!on) return;
        // Deactivation stopped the loop; it starts again from the top, the hand coming down onto the target.
        fingerAnimation?.SetBeginStateImmediately();
        fingerAnimation?.SetEndState(0f);
        PlaceFinger();
    }

    // After every update: the camera has moved and the card panel has slid for this frame.
    protected override void LateUpdate()
    {
        if (currentState == TutorialState.None) return;
        meta.HoldUpgradeRefresh(freezeTime);
        PlaceFinger();
    }

    private void PlaceFinger()
    {
        if (!shown || finger is null) return;
        var p = targetRect is not null && currentState != TutorialState.SelectHouse
            ? ConvertPosition(targetRect) + new Vector3(ButtonPointOffset, 0f)
            : GetAnchoredPosition(WorldPointOffset);
        finger.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>The finger's anchored position over the target's world position plus <paramref name="offset"/>, as the map camera shows it.</summary>
    public Vector3 GetAnchoredPosition(Vector3 offset)
    {
        if (target is not { IsDestroyed: false } || map.Cam is not { } cam || finger is null) return HiddenPosition;
        var screen = cam.WorldToScreenPoint(target.Transform.Position + offset);
        if (finger.Parent is not RectTransform parent
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), mainCanvas?.WorldCamera, out var local))
            return HiddenPosition;
        var anchored = RectTransformExtension.AnchoredFromParentLocal(finger, local);
        return new Vector3(anchored, 0f);
    }

    /// <summary>The finger's anchored position on a UI rectangle's pivot.</summary>
    public Vector3 ConvertPosition(RectTransform t)
    {
        if (t.IsDestroyed || finger is null) return HiddenPosition;
        var local = RectTransformExtension.ToLocalSpace(finger, mainCanvas?.WorldCamera, t.Position);
        return new Vector3(RectTransformExtension.AnchoredFromParentLocal(finger, local), 0f);
    }

    /// <summary>
    /// The blocker's filter: true swallows the touch. A soft walk-through lets every touch through; one that blocks
    /// would let through only touches on what the finger points at.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        if (isSoftTutorial) return false;
        switch (currentState)
        {
            case TutorialState.SelectHouse:
                if (target is null || map.Cam is not { } cam) return true;
                return !(Physics.Raycast(cam.ScreenPointToRay(sp), out var hit) && hit.Collider.Transform.IsChildOf(target.Transform));
            case TutorialState.BuyHouse or TutorialState.UpgradeHouse or TutorialState.ClaimIncome when targetRect is { IsDestroyed: false }:
                return !RectTransformUtility.RectangleContainsScreenPoint(targetRect, sp, eventCamera);
            default:
                return true;
        }
    }

    private static bool OnScreen(Vector3 screen) =>
        screen.X >= 0f && screen.Y >= 0f && screen.X <= Screen.Width && screen.Y <= Screen.Height;
}
