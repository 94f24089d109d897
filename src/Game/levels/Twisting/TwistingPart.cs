using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

/// <summary>One part of a twisting level: how it is shown and the axis it twists about.</summary>
public class TwistingPart : Behaviour
{
    /// <summary>Plays when the part is presented; input is ignored for its whole length.</summary>
    public MBTweenAnimation? showAnimation;

    /// <summary>The part's own twisting axis, in its local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>The interactable object on the same scene object, taken on creation.</summary>
    [NonSerializedField] public InteractableObject? interactableObject;

    protected override void Awake() => interactableObject ??= GetComponent<InteractableObject>();
}
