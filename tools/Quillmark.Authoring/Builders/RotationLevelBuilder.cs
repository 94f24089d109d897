using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Authoring;

/// <summary>
/// Builds a rotation-level template: a small studio (the scenery under <see cref="Diorama"/>) and one model under
/// <see cref="Model"/>, the turning root, whose wrong parts are pieces made as in a tap level. The camera looks at the
/// model from the front (−z) and stands back far enough that the model fits the screen however it is turned.
/// </summary>
public sealed class RotationLevelBuilder
{
    private readonly LevelBuilder inner;
    private readonly float radius;

    /// <summary>Clearance between the turntable and the model's sphere, so that no turn cuts into the turntable.</summary>
    public const float HOVER = 0.15f;

    /// <param name="radius">How far the model reaches from the point it turns about, in any direction.</param>
    public RotationLevelBuilder(string name, float radius)
    {
        inner = new LevelBuilder(name);
        this.radius = radius;
        Model.LocalPosition = LevelBuilder.Tidy(new Vector3(0f, Kit.TURNTABLE_TOP + HOVER + radius, 0f));
    }

    public Camera Camera => inner.Camera;

    public Light Sun => inner.Sun;

    /// <summary>Scenery that stays put while the model turns.</summary>
    public Transform Diorama => inner.Diorama;

    /// <summary>The turning root: draw the model's fine parts here (local to the model's centre).</summary>
    public Transform Model => inner.Puzzle;

    /// <summary>A wrong part of the model, drawn in its right pose at <paramref name="position"/> (local to the model's centre).</summary>
    public PieceBuilder Part(string name, Vector3 position, Vector3 euler = default) => inner.Piece(name, position, euler);

    /// <summary>
    /// Makes <paramref name="t"/> solid to taps: a tap on it is a tap on a part that is fine (a mistake), and it hides
    /// the parts behind it, so that a wrong part on the far side has to be turned into view.
    /// </summary>
    public static BoxCollider Solid(Transform t, Vector3 centre, Vector3 size)
    {
        var c = t.GameObject.AddComponent<BoxCollider>();
        c.center = LevelBuilder.Tidy(centre);
        c.size = LevelBuilder.Tidy(size);
        return c;
    }

    /// <summary>
    /// Frames the camera <paramref name="pitch"/> degrees above the model's front, puts the template's level component
    /// in place with its turning values, and adds the sparkle over the whole model.
    /// </summary>
    public GameObject Build(float pitch = 20f, float fieldOfView = 30f, float fill = 0.8f, float rotationSpeed = 0.35f)
    {
        // Frame first (it wants every mesh), then stand where the model's sphere fills the width as asked.
        inner.Frame(0f, pitch, fieldOfView);
        var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var distance = radius / (fill * tan * LevelBuilder.FRAME_ASPECT);
        var rotation = Rotations.Euler(pitch, 0f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The model sits a little above the screen's middle, clear of the hint button below it.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = Model.Position;
        Camera.Transform.Position = LevelBuilder.Tidy(centre - forward * distance - up * (distance * tan * 0.08f));
        Camera.Transform.Rotation = rotation;

        var sparkle = AddModelSparkle();
        var root = inner.Build();
        var placeholder = inner.Level;
        var level = root.AddComponent<RotationLevel>();
        level.rotationRoot = Model;
        level.rotationSpeedFactor = rotationSpeed;
        level.dragTreshold = 100f;
        level.doneSystem = sparkle;
        level.finishAnimation = placeholder.finishAnimation;
        level.finishParticleSystems = placeholder.finishParticleSystems;
        level.jumpRoots = placeholder.jumpRoots;
        level.jumpDuration = placeholder.jumpDuration;
        level.jumpDelay = placeholder.jumpDelay;
        level.jumpStartAmplitude = placeholder.jumpStartAmplitude;
        level.jumpAmplitudeIncrease = placeholder.jumpAmplitudeIncrease;
        level.forcedShadowDistance = placeholder.forcedShadowDistance;
        EngineObject.DestroyImmediate(placeholder);
        return root;
    }

    // A glowing copy of the whole model that swells and fades, with sparkles leaving its surface; shaped at the finish.
    private DoneEffectBuilder AddModelSparkle()
    {
        var fx = LevelBuilder.Child(inner.Effects, "Model Sparkle", Model.LocalPosition);
        var glow = DoneEffectParts.AddGlow(fx, "Model Glow", 1.15f);
        var sparkles = DoneEffectParts.Add(fx, "Model Sparkles", new MinMaxFloat(0.5f, 0.9f),
            new MinMaxFloat(0.08f, 0.3f), new MinMaxFloat(1f, 2.5f), radius: radius, maxParticles: 80, burst: 60);
        var builder = fx.GameObject.AddComponent<DoneEffectBuilder>();
        builder.customName = "Model";
        builder.mainSystem = glow;
        builder.helperSystem = sparkles;
        return builder;
    }
}
