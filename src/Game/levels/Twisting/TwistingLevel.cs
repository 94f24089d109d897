using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// A twisting level: the presented part turns under the finger — about the vertical with a sideways drag and about its
/// own axis with an upward one — and flies to its place on the object once its orientation is close enough.
/// </summary>
public class TwistingLevel : AssemblyLevel
{
    /// <summary>Degrees from its place below which a part attaches.</summary>
    public float matchingAngle = 15f;

    /// <summary>The parts, in presentation order.</summary>
    public List<TwistingPart> parts = new();

    /// <summary>The presented part, or null when every part was presented.</summary>
    [NonSerializedField] public TwistingPart? currentObj;

    public override InteractableObject? PresentedObject => currentObj?.interactableObject;

    public override int PartCount => parts.Count;

    public override InteractableObject? PartAt(int index) => (uint)index < (uint)parts.Count ? Interactable(parts[index]) : null;

    /// <summary>Degrees between the presented part's rotation and the rotation of its place; 180 without one.</summary>
    public float PresentedAngle => currentObj is { } p && Interactable(p) is { } o ? Rotations.Angle(PlaceRotation(o), p.Transform.Rotation) : 180f;

    public override bool PresentedPartFits => currentObj is not null && AssemblyMatch.AngleBelow(PresentedAngle, matchingAngle);

    /// <summary>
    /// The world rotation of a part's place: its creation rotation read in the object's space, which is also where the
    /// attach turns it to (an object that stands turned in its room still takes its parts).
    /// </summary>
    public Quaternion PlaceRotation(InteractableObject part) =>
        (objectRoot?.Rotation ?? Quaternion.Identity) * Rotations.Euler(part.InitialLocalRotation);

    private static InteractableObject? Interactable(TwistingPart? p) =>
        p is null ? null : p.interactableObject ??= p.GetComponent<InteractableObject>();

    protected override void PrepareParts()
    {
        for (var i = 0; i < parts.Count; i++) parts[i]?.GameObject.SetActive(false);
    }

    protected override void PresentNextPart()
    {
        if (currentIndex + 1 >= parts.Count)
        {
            currentObj = null;
            return;
        }
        currentIndex++;
        var part = parts[currentIndex];
        currentObj = part;
        part.showAnimation?.SetBeginStateImmediately();
        part.Transform.LocalPosition = Vector3.Zero;
        var start = part.Transform.LocalRotation;
        // A part drawn already in its place would attach untouched: it is drawn again.
        for (var tries = 0; tries < 16; tries++)
        {
            part.Transform.LocalRotation = start;
            part.Transform.Rotate(part.axis, Random.Next(-180, 180), Space.Self);
            part.Transform.Rotate(Rotations.Up, Random.Next(-180, 180), Space.World);
            if (!PresentedPartFits) break;
        }
        part.GameObject.SetActive(true);
        ShowSlot(currentIndex);
        if (part.showAnimation is not { } show) return;
        BlockInputFor(show.TotalDuration);
        show.SetEndState(0f);
    }

    /// <summary>The part turns about world up with a sideways drag and about its own axis with an upward one.</summary>
    protected override void Turn(Vector2 delta)
    {
        if (currentObj is null) return;
        var t = currentObj.Transform;
        t.Rotate(Rotations.Up, -delta.X * rotationSpeedFactor, Space.World);
        t.Rotate(currentObj.axis, -delta.Y * rotationSpeedFactor, Space.Self);
    }
}
