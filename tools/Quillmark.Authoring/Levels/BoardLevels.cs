using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>What the sliding and jigsaw levels share: a table with a tray, pieces cut from one picture, the kind's level component.</summary>
public static class BoardLevels
{
    /// <summary>Spacing of the cells, world units.</summary>
    public const float CELL = 1f;

    /// <summary>Height of a sliding tile, and of a jigsaw piece.</summary>
    public const float TILE_HEIGHT = 0.22f;
    public const float PIECE_HEIGHT = 0.12f;

    /// <summary>
    /// One flat piece of the picture at <paramref name="position"/>: a rounded slab a little smaller than its cell,
    /// with its own box collider and the picture's material.
    /// </summary>
    public static Transform Piece(Transform parent, string name, Vector3 position, float height, Material picture)
    {
        var t = Child(parent, name, position);
        t.LocalScale = Tidy(new Vector3(CELL * 0.955f, height, CELL * 0.955f));
        t.GameObject.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get("roundedbox");
        t.GameObject.AddComponent<MeshRenderer>().SharedMaterial = picture;
        t.GameObject.AddComponent<BoxCollider>();
        return t;
    }

    /// <summary>
    /// Replaces the builder's tap-level component by the kind's, keeping the finish set on it; call after Build.
    /// </summary>
    public static T Become<T>(LevelBuilder b) where T : Level, new()
    {
        var old = b.Level;
        var level = b.Root.AddComponent<T>();
        level.finishAnimation = old.finishAnimation;
        level.finishParticleSystems = old.finishParticleSystems;
        level.jumpRoots = old.jumpRoots;
        level.jumpDuration = old.jumpDuration;
        level.jumpDelay = old.jumpDelay;
        level.jumpStartAmplitude = old.jumpStartAmplitude;
        level.jumpAmplitudeIncrease = old.jumpAmplitudeIncrease;
        level.forcedShadowDistance = old.forcedShadowDistance;
        EngineObject.DestroyImmediate(old);
        return level;
    }
}
