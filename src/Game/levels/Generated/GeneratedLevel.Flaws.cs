using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels;

public sealed partial class GeneratedLevel
{
    /// <summary>With fewer copies than this a gap would be too easy to miss in so small a pattern, and is not made.</summary>
    public const int MIN_COPIES_FOR_MISSING = 7;

    /// <summary>Seconds of the turn and the slide back.</summary>
    public const float MOVE_SECONDS = 0.4f;

    /// <summary>Seconds of the grow, the swap and the recolour.</summary>
    public const float SCALE_SECONDS = 0.3f;

    /// <summary>Padding around the copy's model in its collider, so a tap on its edge still counts.</summary>
    private const float ColliderPadding = 0.05f;

    private readonly List<GameObject> replacementScratch = new();

    /// <summary>
    /// Spoils one copy not spoiled yet: draws a kind and a copy, builds the fix animation that puts it right and makes the
    /// copy an interactable object with a collider and a done effect. False when every copy is spoiled already.
    /// </summary>
    private bool SpoilOne(Random random)
    {
        var kind = flawTypes.Count == 0 ? FlawType.Rotation : flawTypes[random.Next(flawTypes.Count)];
        if (freeIndexes.Count == 0) return false;
        var at = random.Next(freeIndexes.Count);
        var copy = gridObjects[freeIndexes[at]];
        freeIndexes.RemoveAt(at);

        var holder = GameObject.CreateDetached("PerfectAnim");
        holder.Transform.SetParent(Transform, false);
        var animation = holder.AddComponent<MBTweenAnimation>();

        if (kind == FlawType.MissingObject && gridObjects.Count < MIN_COPIES_FOR_MISSING) kind = FlawType.PositionAndRotation;
        var model = ModelOf(copy);
        // Measured before any spoiling hides or moves the model: the collider covers the copy's right shape.
        var box = MeasureModel(copy);

        switch (kind)
        {
            case FlawType.Position:
                Shift(random, copy, holder, animation);
                break;
            case FlawType.Rotation:
                Turn(random, copy, holder, animation);
                break;
            case FlawType.PositionAndRotation:
                Shift(random, copy, holder, animation);
                Turn(random, copy, holder, animation);
                break;
            case FlawType.MissingObject:
                if (model is not null) Grow(holder, animation, model, Vector3.Zero, model.LocalScale);
                break;
            case FlawType.Color:
                Recolour(copy, holder, animation);
                break;
            case FlawType.Replacement:
                if (!Replace(random, copy, model, holder, animation))
                {
                    // Nothing to swap in (one object only): the copy goes missing instead, by the same rule.
                    kind = gridObjects.Count < MIN_COPIES_FOR_MISSING ? FlawType.PositionAndRotation : FlawType.MissingObject;
                    if (kind == FlawType.PositionAndRotation)
                    {
                        Shift(random, copy, holder, animation);
                        Turn(random, copy, holder, animation);
                    }
                    else if (model is not null) Grow(holder, animation, model, Vector3.Zero, model.LocalScale);
                }
                break;
        }

        var obj = copy.AddComponent<InteractableObject>();
        obj.SetAnimation(animation);
        var collider = copy.AddComponent<BoxCollider>();
        if (box is { } b)
        {
            collider.center = b.Center;
            collider.size = b.Size + new Vector3(2f * ColliderPadding);
        }
        if (model is not null) obj.SetCompletedFx(doneSystem, model);
        obj.Init();
        flaws.Add((copy, kind));
        return true;
    }

    /// <summary>The copy's visible model: its first child.</summary>
    public static Transform? ModelOf(GameObject copy) => copy.Transform.ChildCount > 0 ? copy.Transform.GetChild(0) : null;

    // One unit away, horizontally, at a whole-degree angle.
    private static void Shift(Random random, GameObject copy, GameObject holder, MBTweenAnimation animation)
    {
        var right = copy.Transform.LocalPosition;
        var a = random.Next(0, 360);
        var away = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, a, 0f));
        var move = AddTween<MBTweenPosition>(holder, animation, MOVE_SECONDS);
        move.target = copy.Transform;
        move.startPosition = right + away;
        move.endPosition = right;
        copy.Transform.LocalPosition = move.startPosition;
    }

    // Turned about the up axis by 60 to 299 degrees: never so little that it looks right.
    private static void Turn(Random random, GameObject copy, GameObject holder, MBTweenAnimation animation)
    {
        var right = copy.Transform.LocalEulerAngles;
        var b = random.Next(60, 300);
        var turn = AddTween<MBTweenRotation>(holder, animation, MOVE_SECONDS);
        turn.target = copy.Transform;
        turn.startRotation = right + new Vector3(0f, b, 0f);
        turn.endRotation = right;
        copy.Transform.LocalRotation = Rotations.Euler(turn.startRotation);
    }

    private static void Grow(GameObject holder, MBTweenAnimation animation, Transform target, Vector3 from, Vector3 to)
    {
        var grow = AddTween<MBTweenScale>(holder, animation, SCALE_SECONDS);
        grow.target = target;
        grow.startScale = from;
        grow.endScale = to;
        target.LocalScale = from;
    }

    /// <summary>
    /// The first mesh renderer below the copy is drawn with the replacement shader, its hue turned; a tween that leaves
    /// the copy's scale as it is times the fix, and its end gives the renderer its own shader back.
    /// </summary>
    private void Recolour(GameObject copy, GameObject holder, MBTweenAnimation animation)
    {
        var timer = AddTween<MBTweenScale>(holder, animation, SCALE_SECONDS);
        timer.target = copy.Transform;
        timer.startScale = copy.Transform.LocalScale;
        timer.endScale = copy.Transform.LocalScale;
        if (copy.GetComponentInChildren<MeshRenderer>() is not { } renderer || renderer.Material is not { } material) return;
        var own = material.Shader;
        material.Shader = replacementShader;
        material.SetFloat(HSV_PROPERTY, RECOLOUR_HSV);
        timer.OnEndStateSet.AddListener(() => material.Shader = own);
    }

    /// <summary>Another object stands in the copy's place; the fix shrinks it away and grows the copy back.</summary>
    private bool Replace(Random random, GameObject copy, Transform? model, GameObject holder, MBTweenAnimation animation)
    {
        replacementScratch.Clear();
        for (var i = 0; i < objectsToPutInGrid.Count; i++)
            if (objectsToPutInGrid[i] is { } o && !ReferenceEquals(o, ChosenObject)) replacementScratch.Add(o);
        if (replacementScratch.Count == 0) return false;
        var other = replacementScratch[random.Next(replacementScratch.Count)];
        replacementScratch.Clear();

        var intruder = Instantiate(other, copy.Transform.Parent, false);
        intruder.Name = other.Name + " (intruder)";
        intruder.Transform.Position = copy.Transform.Position;
        intruder.Transform.Rotation = copy.Transform.Rotation;
        if (ModelOf(intruder) is { } intruderModel) Grow(holder, animation, intruderModel, intruderModel.LocalScale, Vector3.Zero);
        if (model is not null) Grow(holder, animation, model, Vector3.Zero, model.LocalScale);
        return true;
    }

    private static T AddTween<T>(GameObject holder, MBTweenAnimation animation, float duration) where T : MBTweenBase, new()
    {
        var tween = holder.AddComponent<T>();
        tween.duration = duration;
        tween.easingMethod = EasingMethod.EaseOut;
        tween.easingType = EasingType.Cubic;
        tween.Enabled = false;
        animation.Tweens.Add(new TweenEntry { tween = tween });
        return tween;
    }

    /// <summary>The box around the copy's meshes in the copy's own space, as placed now (right pose, full size).</summary>
    private static Bounds? MeasureModel(GameObject copy)
    {
        var filters = copy.GetComponentsInChildren<MeshFilter>();
        var toCopy = copy.Transform.WorldToLocalMatrix;
        Bounds? result = null;
        for (var f = 0; f < filters.Length; f++)
        {
            if (filters[f].sharedMesh is not { } mesh) continue;
            var m = filters[f].Transform.LocalToWorldMatrix * toCopy;
            var b = mesh.bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, m);
                if (result is { } r)
                {
                    r.Encapsulate(p);
                    result = r;
                }
                else result = new Bounds(p, Vector3.Zero);
            }
        }
        return result;
    }
}
