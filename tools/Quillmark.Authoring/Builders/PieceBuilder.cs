using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;

namespace Quillmark.Authoring;

/// <summary>
/// One piece to fix. Its root stands where the piece is right and carries the interactable object and its collider;
/// each tap step turns one pivot from its wrong pose back to rest, so taps add up: the last step is the main fix
/// animation, the ones before it the intermediate animations.
/// </summary>
public sealed partial class PieceBuilder
{
    private readonly LevelBuilder owner;
    private readonly List<Step> steps = new();
    private readonly List<InteractableObject> constraints = new();
    private readonly List<PersistentCall> onFixedCalls = new();
    private bool built;
    private bool unshapedEffect;

    internal PieceBuilder(LevelBuilder owner, Transform root)
    {
        this.owner = owner;
        Root = root;
        Object = root.GameObject.AddComponent<InteractableObject>();
        Visual = LevelBuilder.Child(root, "Visual");
    }

    /// <summary>Carries the interactable object and the collider; placed at the piece's right pose.</summary>
    public Transform Root { get; }

    /// <summary>Draw the piece here, in its right pose (local to <see cref="Root"/>).</summary>
    public Transform Visual { get; }

    public InteractableObject Object { get; }

    public string Name => Root.Name;

    /// <summary>A tap step: the pose the piece is off by (undone by that tap) and what else the step changes.</summary>
    private sealed class Step
    {
        public Vector3 position;
        public Vector3 euler;
        public Vector3 scale = Vector3.One;
        public float duration;
        public readonly List<(MeshRenderer Renderer, Color From, Color To)> tints = new();
        public readonly List<(Transform Target, Vector3 From, Vector3 To)> scales = new();
        public Transform? pivot;
    }

    /// <summary>
    /// Seconds of a step before the last one at most: a tap while a step plays is refused as a mistake, and a player
    /// who sees the piece still wrong taps again at once.
    /// </summary>
    public const float STEP_SECONDS = 0.25f;

    /// <summary>Seconds of the last step (the main fix) unless given.</summary>
    public const float FIX_SECONDS = 0.45f;

    /// <summary>
    /// Adds a tap step that undoes this offset from the right pose. Steps play in the order added; the last one is the
    /// main fix, so a piece with three steps takes three taps. Without <paramref name="duration"/> a step takes
    /// <see cref="FIX_SECONDS"/> when it is the last, else <see cref="STEP_SECONDS"/>.
    /// </summary>
    public PieceBuilder Off(Vector3? position = null, Vector3? euler = null, Vector3? scale = null, float? duration = null)
    {
        steps.Add(new Step
        {
            position = position ?? Vector3.Zero,
            euler = euler ?? Vector3.Zero,
            scale = scale ?? Vector3.One,
            duration = duration ?? float.NaN,
        });
        return this;
    }

    /// <summary>The latest step also turns <paramref name="renderer"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public PieceBuilder Tint(MeshRenderer renderer, Color from, Color to)
    {
        LastStep().tints.Add((renderer, from, to));
        renderer.SharedMaterial!.color = from;
        return this;
    }

    /// <summary>The latest step also scales <paramref name="target"/> from <paramref name="from"/> to its authored scale.</summary>
    public PieceBuilder Grow(Transform target, Vector3 from)
    {
        LastStep().scales.Add((target, from, target.LocalScale));
        target.LocalScale = from;
        return this;
    }

    /// <summary>The latest step also shrinks <paramref name="target"/> away to nothing.</summary>
    public PieceBuilder Shrink(Transform target)
    {
        LastStep().scales.Add((target, target.LocalScale, Vector3.Zero));
        return this;
    }

    /// <summary>Taps count only once every piece of the earlier sequence groups is fixed.</summary>
    public PieceBuilder Group(int sequenceIndex)
    {
        Object.SetSequenceIndex(sequenceIndex);
        return this;
    }

    /// <summary>The piece accepts taps only once these are fixed.</summary>
    public PieceBuilder Needs(params PieceBuilder[] others)
    {
        foreach (var o in others) constraints.Add(o.Object);
        return this;
    }

    /// <summary>Every accepted tap calls <paramref name="method"/> on <paramref name="target"/> (an object of the same template).</summary>
    public PieceBuilder OnTap(EngineObject target, string method)
    {
        onFixedCalls.Add(new PersistentCall(target, method));
        return this;
    }

    /// <summary>Every accepted tap calls <paramref name="method"/>(<paramref name="value"/>) on <paramref name="target"/>.</summary>
    public PieceBuilder OnTap(EngineObject target, string method, float value)
    {
        onFixedCalls.Add(PersistentCall.WithFloat(target, method, value));
        return this;
    }

    /// <summary>The done effect keeps its authored sphere of sparkles (for pieces that vanish, whose right pose has no shape).</summary>
    public PieceBuilder UnshapedEffect()
    {
        unshapedEffect = true;
        return this;
    }

    /// <summary>The piece hops in the finish sequence (after the pieces added before it).</summary>
    public PieceBuilder Hops()
    {
        owner.Level.jumpRoots.Add(Root);
        return this;
    }

    private Step LastStep()
    {
        if (steps.Count == 0) Off();
        return steps[^1];
    }

    internal void Build()
    {
        if (built) return;
        built = true;
        if (steps.Count == 0) throw new InvalidOperationException($"piece {Name} has nothing to fix");
        for (var i = 0; i < steps.Count; i++)
        {
            var last = i == steps.Count - 1;
            if (float.IsNaN(steps[i].duration)) steps[i].duration = last ? FIX_SECONDS : STEP_SECONDS;
            else if (!last && steps[i].duration > STEP_SECONDS)
                throw new InvalidOperationException($"piece {Name}: step {i + 1} takes {steps[i].duration} s; a quick next tap would be refused (at most {STEP_SECONDS} s)");
        }
        BuildPivots();
        var animations = new MBTweenAnimation[steps.Count];
        for (var i = 0; i < steps.Count; i++) animations[i] = BuildStepAnimation(i);
        FitCollider();
        BuildDoneEffect();

        Object.SetAnimation(animations[^1]);
        Object.additionalAnimations = animations[..^1];
        Object.SetConstraintObjects(constraints.ToArray());
        foreach (var call in onFixedCalls) Object.OnFixed.AddPersistentCall(call);
    }

    // Root → pivot of step 1 → … → pivot of the last step → Visual. Each pivot rests at identity when right.
    private void BuildPivots()
    {
        var parent = Root;
        for (var i = 0; i < steps.Count; i++)
        {
            var pivot = LevelBuilder.Child(parent, steps.Count == 1 ? "Pivot" : $"Pivot {i + 1}");
            steps[i].pivot = pivot;
            parent = pivot;
        }
        Visual.SetParent(parent, false);
        for (var i = 0; i < steps.Count; i++) ApplyWrong(steps[i], true);
    }

    private static void ApplyWrong(Step s, bool wrong)
    {
        var t = s.pivot!;
        t.LocalPosition = wrong ? s.position : Vector3.Zero;
        t.LocalRotation = wrong ? Rotations.Euler(s.euler) : Quaternion.Identity;
        t.LocalScale = wrong ? s.scale : Vector3.One;
    }

    private MBTweenAnimation BuildStepAnimation(int index)
    {
        var s = steps[index];
        var main = index == steps.Count - 1;
        var holder = LevelBuilder.Child(Root, main ? "Fix" : $"Step {index + 1}");
        var animation = holder.GameObject.AddComponent<MBTweenAnimation>();
        var pivot = s.pivot!;
        if (s.position != Vector3.Zero)
        {
            var move = AddTween<MBTweenPosition>(holder.GameObject, animation, s.duration);
            move.target = pivot;
            move.startPosition = s.position;
            move.endPosition = Vector3.Zero;
        }
        if (s.euler != Vector3.Zero)
        {
            var turn = AddTween<MBTweenRotation>(holder.GameObject, animation, s.duration);
            turn.target = pivot;
            turn.startRotation = s.euler;
            turn.endRotation = Vector3.Zero;
        }
        if (s.scale != Vector3.One)
        {
            var grow = AddTween<MBTweenScale>(holder.GameObject, animation, s.duration);
            grow.target = pivot;
            grow.startScale = s.scale;
            grow.endScale = Vector3.One;
        }
        foreach (var (target, from, to) in s.scales)
        {
            var grow = AddTween<MBTweenScale>(holder.GameObject, animation, s.duration);
            grow.target = target;
            grow.startScale = from;
            grow.endScale = to;
        }
        foreach (var (renderer, from, to) in s.tints)
        {
            var tint = AddTween<MBTweenShaderColor>(holder.GameObject, animation, s.duration);
            tint.renderers = [renderer];
            tint.propertyName = "_Color";
            tint.startColor = from;
            tint.endColor = to;
        }
        return animation;
    }

    /// <summary>A tween of one step: eased out over the step's duration and placed on its animation's timeline.</summary>
    private static T AddTween<T>(GameObject holder, MBTweenAnimation animation, float duration) where T : MBTweenBase, new()
    {
        var tween = holder.AddComponent<T>();
        tween.duration = duration;
        tween.easingMethod = EasingMethod.EaseOut;
        tween.easingType = EasingType.Cubic;
        animation.tweens.Add(new TweenEntry { tween = tween });
        return tween;
    }
}
