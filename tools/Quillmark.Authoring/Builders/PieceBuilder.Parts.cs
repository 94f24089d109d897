using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Authoring;

public sealed partial class PieceBuilder
{
    private const float ColliderPadding = 0.06f;
    private const float ColliderMinimum = 0.2f;

    // The collider covers the piece wherever the player can still tap it: the wrong pose and every pose between
    // intermediate steps, not the right pose (the last tap turns the colliders off).
    private void FitCollider()
    {
        var has = false;
        var box = default(Bounds);
        for (var stage = 0; stage < steps.Count; stage++)
        {
            for (var i = 0; i < steps.Count; i++) ApplyWrong(steps[i], i >= stage);
            if (!MeasureVisual(out var b)) continue;
            if (!has) box = b;
            else box.Encapsulate(b);
            has = true;
        }
        for (var i = 0; i < steps.Count; i++) ApplyWrong(steps[i], true);
        if (!has) throw new InvalidOperationException($"piece {Name} has no mesh to tap");
        var size = Vector3.Max(box.Size + new Vector3(2f * ColliderPadding), new Vector3(ColliderMinimum));
        var collider = Root.GameObject.AddComponent<BoxCollider>();
        collider.center = LevelBuilder.Tidy(box.Center);
        collider.size = LevelBuilder.Tidy(size);
    }

    /// <summary>The box around the visual's meshes in the root's space, as posed now.</summary>
    private bool MeasureVisual(out Bounds bounds)
    {
        bounds = default;
        var filters = Visual.GameObject.GetComponentsInChildren<MeshFilter>();
        var toRoot = Root.WorldToLocalMatrix;
        var has = false;
        foreach (var f in filters)
        {
            if (f.sharedMesh is not { } mesh) continue;
            var m = f.Transform.LocalToWorldMatrix * toRoot;
            var b = mesh.bounds;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = Vector3.Transform(corner, m);
                if (!has) bounds = new Bounds(p, Vector3.Zero);
                else bounds.Encapsulate(p);
                has = true;
            }
        }
        return has;
    }

    // The done effect: a fading copy of the piece's meshes (the main system's one particle) and sparkles leaving
    // its surface (the helper system), both shaped when the piece is fixed.
    private void BuildDoneEffect()
    {
        var fx = LevelBuilder.Child(Root, "Done Effect");
        var main = DoneEffectParts.AddGlow(fx, "Done Ghost", 1.25f);

        var sparkles = DoneEffectParts.Add(fx, "Done Sparkle", new MinMaxFloat(0.35f, 0.7f),
            // Used as they are when the effect is not shaped to the piece.
            new MinMaxFloat(0.08f, 0.3f), new MinMaxFloat(1f, 2.5f), radius: 0.5f, maxParticles: 48, burst: 28);

        var builder = fx.GameObject.AddComponent<DoneEffectBuilder>();
        builder.customName = Name;
        builder.CreateMeshAtRuntime = !unshapedEffect;
        builder.mainSystem = main;
        builder.helperSystem = sparkles;
        if (!unshapedEffect) builder.SetVisualsFromObject(Visual.GameObject);

        Object.completedPartices = main;
    }
}
