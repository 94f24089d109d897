using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

/// <summary>
/// A combine level: the assembled object turns under the finger while the presented part stays still; when the part's
/// key direction, seen on the object, lines up with the same direction on the presented part, the part flies onto the
/// object. Parts are presented one at a time, in list order.
/// </summary>
public class CombineLevel : AssemblyLevel
{
    /// <summary>The turning object (contains <see cref="AssemblyLevel.objectRoot"/>).</summary>
    public Transform? rotationRoot;

    /// <summary>Where the presented part is shown.</summary>
    public Transform? showRoot;

    /// <summary>Plays when a part is presented; input is ignored for its duration.</summary>
    public MBTweenBase? showAnimation;

    /// <summary>Required dot product of the two key directions (about 18.2 degrees apart at most).</summary>
    public float matchingPercent = 0.95f;

    /// <summary>The parts, in presentation order.</summary>
    public List<InteractableObject> parts = new();

    /// <summary>Key direction of each part, in the part's (and the object's) local space, in the order of <see cref="parts"/>.</summary>
    public List<Vector3> directions = new();

    /// <summary>Presentation rotation (world) of each part, computed at start.</summary>
    [NonSerializedField] public List<Quaternion> rotations = new();

    /// <summary>The presented part, or null when every part was presented.</summary>
    [NonSerializedField] public InteractableObject? currentObj;

    /// <summary>Seconds the finished object takes to turn back to the pose it was built in.</summary>
    public const float UPRIGHT_SECONDS = 0.6f;

    // The object's pose in the template: it turns back to it when it is finished, to be seen whole.
    private Quaternion builtRotation = Quaternion.Identity;

    public override InteractableObject? PresentedObject => currentObj;

    public override int PartCount => parts.Count;

    public override InteractableObject? PartAt(int index) => (uint)index < (uint)parts.Count ? parts[index] : null;

    /// <summary>
    /// The dot product the match is judged on: the presented part's key direction as the object holds it against the
    /// same direction as the presented part holds it (both unit length).
    /// </summary>
    public float PresentedDot => currentObj is null ? -1f : KeyDot(currentIndex);

    public override bool PresentedPartFits => currentObj is not null && AssemblyMatch.DotExceeds(PresentedDot, matchingPercent);

    /// <summary>The key direction of part <paramref name="index"/> as the object holds it now (world space).</summary>
    public Vector3 SlotDirection(int index) => objectRoot is null ? Vector3.Zero : objectRoot.TransformDirection(Direction(index));

    /// <summary>The key direction of part <paramref name="index"/> as the part itself holds it now (world space).</summary>
    public Vector3 PartDirection(int index) => PartAt(index) is { } p ? p.Transform.TransformDirection(Direction(index)) : Vector3.Zero;

    private float KeyDot(int index) => Vector3.Dot(SlotDirection(index), PartDirection(index));

    // Unit length, so that the dot product is the cosine of the angle between them whatever length a template wrote.
    private Vector3 Direction(int index)
    {
        var d = (uint)index < (uint)directions.Count ? directions[index] : Rotations.Up;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Rotations.Up;
    }

    protected override void PrepareParts()
    {
        if (rotationRoot is not null) builtRotation = rotationRoot.LocalRotation;
        for (var i = 0; i < parts.Count; i++) parts[i]?.GameObject.SetActive(false);
        rotations.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var t = parts[i]?.Transform;
            rotations.Add(t is null ? Quaternion.Identity : t.Rotation * Rotations.FromToRotation(Direction(i), t.Up));
        }
        if (rotationRoot is null) return;
        // The first part must need turning: an object drawn already lined up with it is drawn again.
        for (var tries = 0; tries < 16; tries++)
        {
            rotationRoot.Rotation = Rotations.Euler(RandomInUnitSphere() * 180f);
            if (parts.Count == 0 || !AssemblyMatch.DotExceeds(Vector3.Dot(SlotDirection(0), Vector3.Transform(Direction(0), rotations[0])), matchingPercent)) break;
        }
    }

    private Vector3 RandomInUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Random.NextSingle() * 2f - 1f, Random.NextSingle() * 2f - 1f, Random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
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
        showAnimation?.SetBeginStateImmediately();
        if (showRoot is not null) part.Transform.SetParent(showRoot, false);
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.Rotation = rotations[currentIndex];
        part.GameObject.SetActive(true);
        ShowSlot(currentIndex);
        if (showAnimation is null) return;
        BlockInputFor(showAnimation.ScaledDuration);
        showAnimation.SetEndState(0f, showAnimation.duration);
    }

    /// <summary>The object turns about world up with a sideways drag and about world right with an upward one.</summary>
    protected override void Turn(Vector2 delta)
    {
        if (rotationRoot is null) return;
        rotationRoot.Rotate(Rotations.Up, -delta.X * rotationSpeedFactor, Space.World);
        rotationRoot.Rotate(Rotations.Right, -delta.Y * rotationSpeedFactor, Space.World);
    }

    /// <summary>The finish sequence, while the object turns back upright to be seen whole.</summary>
    protected override System.Collections.IEnumerator FinishSequence(Action? onFinishedAction)
    {
        if (rotationRoot is not null) StartCoroutine(TurnUpright(rotationRoot));
        return base.FinishSequence(onFinishedAction);
    }

    private System.Collections.IEnumerator TurnUpright(Transform root)
    {
        var from = root.LocalRotation;
        var elapsed = 0f;
        while (elapsed < UPRIGHT_SECONDS)
        {
            yield return null;
            if (root.IsDestroyed) yield break;
            elapsed += Host.Clock.StepDeltaTime;
            var t = MathF.Min(1f, elapsed / UPRIGHT_SECONDS);
            root.LocalRotation = Rotations.Slerp(from, builtRotation, 1f - (1f - t) * (1f - t) * (1f - t));
        }
    }
}
