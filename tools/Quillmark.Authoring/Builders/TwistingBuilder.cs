using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// A twisting level in the assembly corner: the object stands on the stand; each part is shown above it, tipped and
/// turned at random, and a faint copy at its place shows which way round it goes.
/// </summary>
public sealed class TwistingBuilder
{
    /// <summary>Degrees per pixel: a drag across a 540-pixel window turns the part about half way round.</summary>
    public const float TURN_PER_PIXEL = 0.35f;

    /// <summary>Every part tips forward and back about its own left-right axis.</summary>
    public static readonly Vector3 TwistAxis = Vector3.UnitX;

    /// <summary>The object and its parts are built this much larger than the room's furniture, to read on a phone.</summary>
    public const float SCALE = 1.45f;

    private static readonly Vector3 Base = new(0f, 0.45f, -0.2f);
    private readonly Transform show;

    /// <param name="showHeight">Height above the stand where the parts are shown, above the object's top (as drawn, before <see cref="SCALE"/>).</param>
    public TwistingBuilder(string name, float showHeight, Color sky, Color walls, Color rug, Color stand)
    {
        B = LevelBuilder.Of<TwistingLevel>(name);
        B.Camera.backgroundColor = sky;
        Kit.AssemblyCorner(B, walls, rug, stand);
        ObjectRoot = Child(B.Puzzle, "Object", Base);
        ObjectRoot.LocalScale = new Vector3(SCALE);
        show = Child(B.Puzzle, "Show", Base + new Vector3(0f, showHeight * SCALE, 0f));
        show.LocalScale = new Vector3(SCALE);
        Level.objectRoot = ObjectRoot;
        Level.rotationSpeedFactor = TURN_PER_PIXEL;
    }

    public LevelBuilder B { get; }

    public TwistingLevel Level => B.Kind<TwistingLevel>();

    /// <summary>The object is drawn here, in its own coordinates (its foot at the origin).</summary>
    public Transform ObjectRoot { get; }

    /// <summary>
    /// A part drawn in the object's coordinates whose centre, where it turns about, is <paramref name="centre"/>; it
    /// waits under the show point at its place's coordinates, so presenting it at the show point's origin and
    /// attaching it at the same coordinates in the object agree.
    /// </summary>
    public TwistingBuilder Part(string name, Vector3 centre, Action<Transform> draw)
    {
        var part = AssemblyParts.Part(show, name, centre, -centre, draw);
        var twisting = part.GameObject.AddComponent<TwistingPart>();
        twisting.axis = TwistAxis;
        var holder = Child(part.Transform, "Show Animation");
        var animation = holder.GameObject.AddComponent<MBTweenAnimation>();
        animation.tweens.Add(new TweenEntry { tween = AssemblyParts.Pop(holder.GameObject, part.Transform.Find("Visual")!, 0.3f, 0.35f) });
        twisting.showAnimation = animation;
        Level.parts.Add(twisting);
        return this;
    }

    /// <summary>Frames the object and the first part at the show point, adds the finish and builds.</summary>
    public GameObject Build(float yaw, float pitch, Color confettiA, Color confettiB)
    {
        var first = Level.parts[0].Transform;
        var place = first.LocalPosition;
        first.LocalPosition = Vector3.Zero;
        var around = Ball(show, "Framing Show", Vector3.Zero, new Vector3(1.3f), Color.White);
        B.Frame(yaw, pitch);
        EngineObject.DestroyImmediate(around.GameObject);
        first.LocalPosition = place;
        B.HopTiming(0.45f, 0.1f, 0.4f, 0f).Hop(ObjectRoot);
        B.Confetti(new Vector3(0f, 0.5f, -0.2f), confettiA, confettiB);
        return B.Build();
    }
}
