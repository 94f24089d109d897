using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

public partial class InteractableObject
{
    /// <summary>Plays the done effect and the further effects, shaping each to its object's meshes first where its builder asks.</summary>
    public void PlayFx()
    {
        if (completedPartices is { IsDestroyed: false } main) PlayShaped(main);
        for (var i = 0; i < additionalSystems.Length; i++)
            if (additionalSystems[i] is { IsDestroyed: false } s) PlayShaped(s);
    }

    private static void PlayShaped(ParticleSystem system)
    {
        if (system.GetComponent<DoneEffectBuilder>() is { CreateMeshAtRuntime: true, HasNoMesh: false } builder)
        {
            builder.Transform.LocalScale = System.Numerics.Vector3.One;
            system.main.scalingMode = ParticleScalingMode.Hierarchy;
            builder.BuildEffect();
        }
        system.Play();
    }

    /// <summary>
    /// Gives the object a done effect at run time: a copy of <paramref name="ps"/> placed beside
    /// <paramref name="visualRoot"/> (same parent, local position and rotation), shaped like its mesh.
    /// </summary>
    public void SetCompletedFx(ParticleSystem? ps, Transform visualRoot)
    {
        if (ps is not null)
        {
            var copy = Instantiate(ps, visualRoot.Parent, false);
            copy.Transform.LocalPosition = visualRoot.LocalPosition;
            copy.Transform.LocalRotation = visualRoot.LocalRotation;
            completedPartices = copy;
        }
        if (completedPartices is null) return;
        completedPartices.main.scalingMode = ParticleScalingMode.Hierarchy;
        if (completedPartices.GetComponent<ParticleSystemRenderer>() is not null
            && visualRoot.GetComponent<MeshFilter>() is { } filter
            && completedPartices.GetComponent<DoneEffectBuilder>() is { } builder)
            builder.AddVisual(filter);
    }
}
