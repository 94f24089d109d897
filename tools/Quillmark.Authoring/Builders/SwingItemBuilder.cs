using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;

namespace Quillmark.Authoring;

/// <summary>
/// One item of a timing level. Its root stands on the item's mark and carries the interactable object (the hint points
/// at the mark); under it the moving root swings through the mark, the shake turns on a miss, and the pivot holds the
/// wrong pose that the fix puts right once the item is stopped on its mark.
/// Root → Moving (swings) → Shake (the miss) → Pivot (the fix) → Visual.
/// </summary>
public sealed class SwingItemBuilder
{
    /// <summary>Seconds of the miss wobble.</summary>
    public const float MISS_SECONDS = 0.45f;

    /// <summary>Seconds of the fix once the item is on its mark.</summary>
    public const float FIX_SECONDS = 0.35f;

    private readonly QTELevel level;
    private readonly Transform moving;
    private readonly Transform shake;
    private readonly Transform pivot;
    private Vector3 swing;
    private float swingSeconds;
    private Vector3 wrongPosition;
    private Vector3 wrongEuler;
    private Vector3 missAxis = new(0, 0, 1);
    private readonly List<Transform> hideOnFix = new();

    public SwingItemBuilder(LevelBuilder owner, QTELevel level, string name, Vector3 mark, Vector3 euler = default)
    {
        this.level = level;
        Root = LevelBuilder.Child(owner.Puzzle, name, mark, euler);
        Object = Root.GameObject.AddComponent<InteractableObject>();
        Mark = LevelBuilder.Child(Root, "Mark");
        moving = LevelBuilder.Child(Root, "Moving");
        shake = LevelBuilder.Child(moving, "Shake");
        pivot = LevelBuilder.Child(shake, "Pivot");
        Visual = LevelBuilder.Child(pivot, "Visual");
    }

    /// <summary>Stands on the mark; the hint points here.</summary>
    public Transform Root { get; }

    /// <summary>Draw what shows where the item belongs here (it stays when the item swings).</summary>
    public Transform Mark { get; }

    /// <summary>Draw the item here, as it looks when put right on its mark.</summary>
    public Transform Visual { get; }

    public InteractableObject Object { get; }

    /// <summary>The item swings from −<paramref name="reach"/> to +<paramref name="reach"/> (local to the mark), one way in <paramref name="seconds"/>.</summary>
    public SwingItemBuilder Swing(Vector3 reach, float seconds)
    {
        swing = reach;
        swingSeconds = seconds;
        return this;
    }

    /// <summary>While it swings the item is off by this pose; the fix undoes it on the mark.</summary>
    public SwingItemBuilder Wrong(Vector3? position = null, Vector3? euler = null)
    {
        wrongPosition = position ?? Vector3.Zero;
        wrongEuler = euler ?? Vector3.Zero;
        return this;
    }

    /// <summary>A miss wobbles the item round this local axis (default: facing the camera, z).</summary>
    public SwingItemBuilder MissAxis(Vector3 axis)
    {
        missAxis = axis;
        return this;
    }

    /// <summary>The fix also shrinks <paramref name="target"/> away (a mark the item now covers).</summary>
    public SwingItemBuilder HideOnFix(Transform target)
    {
        hideOnFix.Add(target);
        return this;
    }

    /// <summary>Builds the swing, the miss, the fix and the done effect, and adds the item to the level's play order.</summary>
    public QTELevel.QTEItem Build()
    {
        if (swingSeconds <= 0f || swing == Vector3.Zero) throw new InvalidOperationException($"item {Root.Name}: call Swing first");
        var item = new QTELevel.QTEItem
        {
            interactableObject = Object,
            movingRoot = moving,
            idleAniamtion = BuildSwing(),
            failAnimation = BuildMiss(),
        };
        Object.SetAnimation(BuildFix());
        BuildDoneEffect();
        level.items.Add(item);
        return item;
    }

    private MBTweenAnimation BuildSwing()
    {
        var holder = LevelBuilder.Child(Root, "Swing");
        var animation = holder.GameObject.AddComponent<MBTweenAnimation>();
        var move = holder.GameObject.AddComponent<MBTweenPosition>();
        move.target = moving;
        move.startPosition = -swing;
        move.endPosition = swing;
        move.duration = swingSeconds;
        move.looping = LoopType.PingPong;
        move.easingMethod = EasingMethod.EaseInOut;
        move.easingType = EasingType.Sine;
        animation.tweens.Add(new TweenEntry { tween = move });
        // Saved on its mark (as it looks put right); its turn starts the swing from one end.
        return animation;
    }

    private MBTweenAnimation BuildMiss()
    {
        var holder = LevelBuilder.Child(Root, "Miss");
        var animation = holder.GameObject.AddComponent<MBTweenAnimation>();
        var wobble = holder.GameObject.AddComponent<MBTweenRotationEulers>();
        wobble.target = shake;
        wobble.startRotation = Vector3.Zero;
        wobble.endRotation = missAxis * 14f;
        wobble.duration = MISS_SECONDS;
        wobble.easingMethod = EasingMethod.Curve;
        // Out, back past rest and settling: the curve ends at 0, so the item is upright when it swings on.
        wobble.curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(0.45f, -0.7f), new Keyframe(0.7f, 0.35f), new Keyframe(1, 0));
        animation.tweens.Add(new TweenEntry { tween = wobble });
        return animation;
    }

    private MBTweenAnimation BuildFix()
    {
        var holder = LevelBuilder.Child(Root, "Fix");
        var animation = holder.GameObject.AddComponent<MBTweenAnimation>();
        if (wrongPosition != Vector3.Zero)
        {
            var settle = Add<MBTweenPosition>(holder, animation);
            settle.target = pivot;
            settle.startPosition = wrongPosition;
            settle.endPosition = Vector3.Zero;
        }
        if (wrongEuler != Vector3.Zero)
        {
            var turn = Add<MBTweenRotation>(holder, animation);
            turn.target = pivot;
            turn.startRotation = wrongEuler;
            turn.endRotation = Vector3.Zero;
        }
        foreach (var t in hideOnFix)
        {
            var shrink = Add<MBTweenScale>(holder, animation);
            shrink.target = t;
            shrink.startScale = t.LocalScale;
            shrink.endScale = Vector3.Zero;
        }
        // A little pop as it lands, so even an item with nothing else to put right shows it was caught.
        var pop = Add<MBTweenScale>(holder, animation);
        pop.target = pivot;
        pop.startScale = Vector3.One;
        pop.endScale = Vector3.One * 1.12f;
        pop.easingMethod = EasingMethod.Curve;
        pop.curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        pivot.LocalPosition = wrongPosition;
        pivot.LocalRotation = Rotations.Euler(wrongEuler);
        return animation;
    }

    private static T Add<T>(Transform holder, MBTweenAnimation animation) where T : MBTweenBase, new()
    {
        var tween = holder.GameObject.AddComponent<T>();
        tween.duration = FIX_SECONDS;
        tween.easingMethod = EasingMethod.EaseOut;
        tween.easingType = EasingType.Cubic;
        animation.tweens.Add(new TweenEntry { tween = tween });
        return tween;
    }

    // As a tap piece's: a glowing copy of the item and sparkles off its surface, shaped when it is fixed on its mark.
    private void BuildDoneEffect()
    {
        var fx = LevelBuilder.Child(Root, "Done Effect");
        var main = DoneEffectParts.AddGlow(fx, "Done Ghost", 1.25f);
        var sparkles = DoneEffectParts.Add(fx, "Done Sparkle", new MinMaxFloat(0.35f, 0.7f),
            new MinMaxFloat(0.08f, 0.3f), new MinMaxFloat(1f, 2.5f), radius: 0.5f, maxParticles: 48, burst: 28);
        var builder = fx.GameObject.AddComponent<DoneEffectBuilder>();
        builder.customName = Root.Name;
        builder.CreateMeshAtRuntime = true;
        builder.mainSystem = main;
        builder.helperSystem = sparkles;
        builder.SetVisualsFromObject(Visual.GameObject);
        Object.completedPartices = main;
    }
}
