using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;

namespace Quillmark.Authoring;

/// <summary>
/// The parts of the combine and twisting levels: an interactable object standing at its place on the object, drawn
/// under its "Visual" child, with a box collider round it (the hint points at its centre) and a done effect in its shape.
/// </summary>
public static class AssemblyParts
{
    private const float ColliderPadding = 0.04f;

    /// <summary>
    /// A part at <paramref name="position"/> under <paramref name="parent"/>, drawn by <paramref name="draw"/> into a
    /// "Shape" placed at <paramref name="drawnAt"/> (so that something drawn in the object's coordinates turns about
    /// the part's own centre). The "Visual" between them is what a show animation scales.
    /// </summary>
    public static InteractableObject Part(Transform parent, string name, Vector3 position, Vector3 drawnAt, Action<Transform> draw)
    {
        var root = LevelBuilder.Child(parent, name, position);
        var part = root.GameObject.AddComponent<InteractableObject>();
        var visual = LevelBuilder.Child(root, "Visual");
        draw(LevelBuilder.Child(visual, "Shape", drawnAt));
        FitCollider(root, visual);
        DoneEffect(root, visual, part);
        return part;
    }

    /// <summary>A quick pop from <paramref name="from"/> of its size to full size, eased out.</summary>
    public static MBTweenScale Pop(GameObject holder, Transform target, float from, float seconds)
    {
        var pop = holder.AddComponent<MBTweenScale>();
        pop.target = target;
        pop.startScale = new Vector3(from);
        pop.endScale = Vector3.One;
        pop.duration = seconds;
        pop.easingMethod = EasingMethod.EaseOut;
        pop.easingType = EasingType.Cubic;
        return pop;
    }

    private static void FitCollider(Transform root, Transform visual)
    {
        var toRoot = root.WorldToLocalMatrix;
        var has = false;
        var box = default(Bounds);
        foreach (var f in visual.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            if (f.sharedMesh is not { } mesh) continue;
            var m = f.Transform.LocalToWorldMatrix * toRoot;
            var b = mesh.bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, m);
                if (!has) box = new Bounds(p, Vector3.Zero);
                else box.Encapsulate(p);
                has = true;
            }
        }
        if (!has) throw new InvalidOperationException($"part {root.Name} has no mesh");
        var collider = root.GameObject.AddComponent<BoxCollider>();
        collider.center = LevelBuilder.Tidy(box.Center);
        collider.size = LevelBuilder.Tidy(box.Size + new Vector3(2f * ColliderPadding));
    }

    private static void DoneEffect(Transform root, Transform visual, InteractableObject part)
    {
        var fx = LevelBuilder.Child(root, "Done Effect");
        var main = DoneEffectParts.AddGlow(fx, "Done Ghost", 1.25f);
        var sparkles = DoneEffectParts.Add(fx, "Done Sparkle", new MinMaxFloat(0.35f, 0.7f),
            new MinMaxFloat(0.08f, 0.3f), new MinMaxFloat(1f, 2.5f), radius: 0.5f, maxParticles: 48, burst: 28);
        var builder = fx.GameObject.AddComponent<DoneEffectBuilder>();
        builder.customName = root.Name;
        builder.CreateMeshAtRuntime = true;
        builder.mainSystem = main;
        builder.helperSystem = sparkles;
        builder.SetVisualsFromObject(visual.GameObject);
        part.completedPartices = main;
    }
}
