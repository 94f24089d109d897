using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// A combine level in the assembly corner: the object floats over the stand, turned by the player; each part is shown
/// above it, with its key direction pointing up, so the object's empty place has to be turned to face it.
/// </summary>
public sealed class CombineBuilder
{
    /// <summary>Degrees per pixel: a drag across a 540-pixel window turns the object about half way round.</summary>
    public const float TURN_PER_PIXEL = 0.3f;

    /// <summary>The object and its parts are built this much larger than the room's furniture, to read on a phone.</summary>
    public const float SCALE = 1.45f;

    private readonly Vector3 centre;
    private readonly float reach;

    /// <param name="reach">The object's radius as drawn (before <see cref="SCALE"/>), parts included.</param>
    public CombineBuilder(string name, float reach, Color sky, Color walls, Color rug, Color stand)
    {
        this.reach = reach * SCALE;
        centre = new Vector3(0f, 0.7f + this.reach, -0.2f);
        B = LevelBuilder.Of<CombineLevel>(name);
        B.Camera.backgroundColor = sky;
        Kit.AssemblyCorner(B, walls, rug, stand);
        var turning = Child(B.Puzzle, "Turning", centre);
        turning.LocalScale = new Vector3(SCALE);
        ObjectRoot = Child(turning, "Object");
        // The shown part sits as far from the show point as from the object's centre: just above the object.
        var show = Child(B.Puzzle, "Show", centre + new Vector3(0f, this.reach + 0.35f * SCALE, 0f));
        show.LocalScale = new Vector3(SCALE);
        Level.rotationRoot = turning;
        Level.objectRoot = ObjectRoot;
        Level.showRoot = show;
        Level.rotationSpeedFactor = TURN_PER_PIXEL;
        var pop = AssemblyParts.Pop(Child(B.Effects, "Show Animation").GameObject, show, 0.3f, 0.35f);
        Level.showAnimation = pop;
    }

    public LevelBuilder B { get; }

    public CombineLevel Level => B.Kind<CombineLevel>();

    /// <summary>The object's body is drawn here; the parts go on it.</summary>
    public Transform ObjectRoot { get; }

    /// <summary>A part drawn in the object's coordinates, attached once <paramref name="keyDirection"/> lines up.</summary>
    public CombineBuilder Part(string name, Vector3 keyDirection, Action<Transform> draw)
    {
        var part = AssemblyParts.Part(ObjectRoot, name, Vector3.Zero, Vector3.Zero, draw);
        Level.parts.Add(part);
        Level.directions.Add(Tidy(Vector3.Normalize(keyDirection)));
        return this;
    }

    /// <summary>Frames the object at any turn and the shown part above it, adds the finish and builds.</summary>
    public GameObject Build(float yaw, float pitch, Color confettiA, Color confettiB)
    {
        // The object may stand at any turn, and the part shows above it: both spaces must be in view.
        var around = Ball(B.Puzzle, "Framing Reach", centre, new Vector3(2f * reach), Color.White);
        var above = Ball(B.Puzzle, "Framing Show", Level.showRoot!.Position + new Vector3(0f, reach * 0.8f, 0f), new Vector3(reach * 1.4f), Color.White);
        B.Frame(yaw, pitch);
        EngineObject.DestroyImmediate(around.GameObject);
        EngineObject.DestroyImmediate(above.GameObject);
        B.HopTiming(0.45f, 0.1f, 0.5f, 0f).Hop(Level.rotationRoot!);
        B.Confetti(new Vector3(0f, 0.5f, -0.2f), confettiA, confettiB);
        return B.Build();
    }
}
