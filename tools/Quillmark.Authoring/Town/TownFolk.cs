/*
 * Builds the town's walking figures as detached object trees, offered as pairs of asset path and
 * builder. Person does the assembly: it puts navigation, animator, motion and Citizen components
 * on the root, hangs a scaled toy of jointed parts below it, then hands the joints to ToyMotion
 * and the torso meshes to Citizen. Limb makes the arms and legs, and TorsoMesh bakes one torso per
 * shirt colour. A joint is merged only once its parts are in place. The figures face +Z, where
 * nose and eyes sit.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// The town's people as jointed toys: a body that bobs and leans, a head, and arms and legs that pivot where they
/// join it, moved by a <see cref="ToyMotion"/> from the citizen's animator parameters. Each body comes in several
/// colourings (its torso meshes, cycled through by <see cref="Citizen.Init"/>); the worker wears overalls and carries
/// a hammer that shows while building.
/// </summary>
public static class TownFolk
{
    public const string FOLDER = "Town/Folk";

    static readonly Color SkinLight = Color.Hex("#F6D2B4");
    static readonly Color SkinWarm = Color.Hex("#E2A77E");
    static readonly Color SkinDeep = Color.Hex("#A86B4A");
    static readonly Color HairDark = Color.Hex("#4A3428");
    static readonly Color HairGold = Color.Hex("#E8C15A");
    static readonly Color HairGrey = Color.Hex("#D9D6D0");
    static readonly Color Denim = Color.Hex("#4F6FA8");
    static readonly Color Charcoal = Color.Hex("#4B4E5A");

    /// <summary>How a body is shaped: its torso primitive and size, leg length and overall scale.</summary>
    sealed record Body(string Name, string Torso, Vector3 TorsoSize, float Legs, float Scale, Color Skin, Color Hair, Color Trousers,
        Color[] Shirts, string Hat = "", float Walk = 1.1f, float Run = 2.4f);

    /// <summary>
    /// Name does more than label a body: it goes into the asset path and mesh names, so it must
    /// stay unique, and Person tests it for "Child" (bigger head) and "Dress" (hair bun). Shirts
    /// needs at least one entry, because Person reads index 0. Rows without Walk and Run get 1.1
    /// and 2.4.
    /// </summary>
    static readonly Body[] Bodies =
    [
        new("Tall", "roundedbox", new Vector3(0.42f, 0.52f, 0.26f), 0.44f, 1.1f, SkinLight, HairDark, Denim,
            [Palette.Tomato, Palette.Teal, Palette.Sun, Palette.Plum]),
        new("Round", "sphere", new Vector3(0.56f, 0.56f, 0.44f), 0.34f, 1.05f, SkinWarm, HairGrey, Charcoal,
            [Palette.Cobalt, Palette.Leaf, Palette.Berry, Palette.Cream], Hat: "cap"),
        new("Child", "roundedbox", new Vector3(0.36f, 0.4f, 0.24f), 0.3f, 0.78f, SkinDeep, HairDark, Palette.Cobalt,
            [Palette.Sun, Palette.Berry, Palette.LeafLight, Palette.Tomato], Walk: 1.2f, Run: 2.8f),
        new("Dress", "cone", new Vector3(0.5f, 0.62f, 0.5f), 0.36f, 1.05f, SkinLight, HairGold, Palette.Night,
            [Palette.Plum, Palette.Teal, Palette.Berry, Palette.SkyBlue]),
    ];

    /// <summary>
    /// Lazy on two levels: a pair is made when the caller asks for the next one, and no figure
    /// exists until its Build function runs. Calling Build again makes another figure.
    /// </summary>
    public static IEnumerable<(string Path, Func<GameObject> Build)> All()
    {
        foreach (var b in Bodies) yield return ($"{FOLDER}/{b.Name}", () => Person(b, worker: false));
        // Listed apart from Bodies because the loop passes worker: false. The single shirt colour
        // gives the worker a single torso mesh.
        yield return ($"{FOLDER}/Worker", () => Person(new Body("Worker", "roundedbox", new Vector3(0.44f, 0.5f, 0.28f), 0.4f, 1.1f, SkinWarm, HairDark,
            Palette.Cobalt, [Palette.Cobalt], Hat: "helmet", Walk: 1.4f, Run: 2.6f), worker: true));
    }

    static GameObject Person(Body b, bool worker)
    {
        var root = GameObject.CreateDetached(b.Name);
        var agent = root.AddComponent<NavAgent>();
        agent.speed = b.Walk;
        agent.acceleration = 6f;
        agent.radius = TownBuilder.WALKER_RADIUS;
        agent.areaMask = NavAreas.Walkable;
        var animator = root.AddComponent<Animator>();
        foreach (var (name, type) in new[]
        {
            (Citizen.SPEED, AnimatorParameterType.Float), (Citizen.WALKING, AnimatorParameterType.Bool), (Citizen.IDLE_FACTOR, AnimatorParameterType.Float),
            (Citizen.CELEBRATION, AnimatorParameterType.Trigger), (Citizen.WANT_UPGRADE, AnimatorParameterType.Trigger),
            (Citizen.RETURN_IDLE, AnimatorParameterType.Trigger), (Citizen.BUILD, AnimatorParameterType.Trigger),
        })
            animator.parameters.Add(new AnimatorParameter(name, type));
        var motion = root.AddComponent<ToyMotion>();
        var citizen = root.AddComponent<Citizen>();
        citizen.animator = animator;
        citizen.agent = agent;
        citizen.walkSpeed = b.Walk;
        citizen.runSpeed = b.Run;
        citizen.forceWalking = worker;
        citizen.waypointWaitTime = worker ? new Vector2(2f, 6f) : new Vector2(1.5f, 5f);

        var s = b.Scale;
        var toy = Child(root.Transform, "Toy");
        // The scale sits on the toy, not the root, so the agent's radius and speed are left alone.
        // Lengths below are unscaled: the Child's hip at 0.34 ends up at about 0.27.
        toy.LocalScale = new Vector3(s);
        var bodyPivot = Child(toy, "Body");
        // Heights stack up from the feet. For Tall the hip is 0.44 + 0.04 = 0.48, the torso centre
        // 0.48 + 0.26 = 0.74, and the shoulder 0.48 + 0.52 * 0.86 = 0.93, a little below the
        // torso's top at 1.0.
        var hip = b.Legs + 0.04f;
        var torsoY = hip + b.TorsoSize.Y * 0.5f;
        var shoulder = hip + b.TorsoSize.Y * 0.86f;

        var torso = Child(bodyPivot, "Torso", new Vector3(0, torsoY, 0));
        var filter = torso.GameObject.AddComponent<MeshFilter>();
        torso.GameObject.AddComponent<MeshRenderer>().SharedMaterial = new Material("Lit") { name = "Folk", color = Color.White };
        // The list keeps the order of Shirts, so Tall gets Folk_Tall_0 to Folk_Tall_3 and starts
        // out wearing the first.
        for (var i = 0; i < b.Shirts.Length; i++) citizen.models.Add(TorsoMesh($"Folk_{b.Name}_{i}", b, b.Shirts[i], worker));
        filter.sharedMesh = citizen.models[0];
        citizen.visual = filter;

        var head = Child(bodyPivot, "Head", new Vector3(0, shoulder + 0.06f, 0));
        var headSize = b.Name == "Child" ? 0.36f : 0.3f;
        Ball(head, "Face", new Vector3(0, headSize * 0.5f, 0), new Vector3(headSize), b.Skin);
        Ball(head, "Nose", new Vector3(0, headSize * 0.45f, headSize * 0.48f), new Vector3(0.06f), Shade(b.Skin, 0.92f));
        Ball(head, "Eye", new Vector3(-0.06f, headSize * 0.6f, headSize * 0.44f), new Vector3(0.04f), Palette.Night);
        Ball(head, "Eye", new Vector3(0.06f, headSize * 0.6f, headSize * 0.44f), new Vector3(0.04f), Palette.Night);
        // Hat and hair exclude each other: a cap or helmet takes the place of the hair, and the
        // default case catches the empty string as well as any unknown hat name.
        switch (b.Hat)
        {
            case "cap":
                Cylinder(head, "Cap", new Vector3(0, headSize * 0.92f, 0), headSize * 0.9f, 0.12f, b.Shirts[0]);
                Box(head, "Cap Peak", new Vector3(0, headSize * 0.86f, headSize * 0.42f), new Vector3(headSize * 0.7f, 0.03f, 0.14f), b.Shirts[0]);
                break;
            case "helmet":
                Ball(head, "Helmet", new Vector3(0, headSize * 0.8f, 0), new Vector3(headSize * 1.08f, headSize * 0.7f, headSize * 1.08f), Palette.Sun);
                Box(head, "Helmet Brim", new Vector3(0, headSize * 0.66f, 0.02f), new Vector3(headSize * 1.2f, 0.03f, headSize * 1.25f), Palette.Sun);
                break;
            default:
                Ball(head, "Hair", new Vector3(0, headSize * 0.72f, -0.03f), new Vector3(headSize * 1.06f, headSize * 0.66f, headSize * 1.04f), b.Hair);
                if (b.Name == "Dress") Ball(head, "Bun", new Vector3(0, headSize * 0.9f, -headSize * 0.45f), new Vector3(0.14f), b.Hair);
                break;
        }

        var armX = b.TorsoSize.X * 0.5f + 0.06f;
        var armLength = b.TorsoSize.Y * 0.8f;
        // The worker's Shirts[0] is the cobalt of the overalls, so its sleeves take the cream of
        // the bib instead.
        var sleeve = worker ? Palette.Cream : b.Shirts[0];
        var armL = Limb(bodyPivot, "Arm L", new Vector3(-armX, shoulder, 0), armLength, 0.1f, sleeve, b.Skin);
        var armR = Limb(bodyPivot, "Arm R", new Vector3(armX, shoulder, 0), armLength, 0.1f, sleeve, b.Skin);
        // Legs hang from the toy, not from the body pivot, so they stay planted when the body bobs
        // or leans; head and arms are children of the pivot and go along.
        var legL = Limb(toy, "Leg L", new Vector3(-0.09f, hip, 0), b.Legs, 0.13f, b.Trousers, Palette.Night);
        var legR = Limb(toy, "Leg R", new Vector3(0.09f, hip, 0), b.Legs, 0.13f, b.Trousers, Palette.Night);

        motion.body = bodyPivot;
        motion.head = head;
        motion.armLeft = armL;
        motion.armRight = armR;
        motion.legLeft = legL;
        motion.legRight = legR;
        ToyMerger.MergeJoint(head, $"Folk_{b.Name}_Head");
        ToyMerger.MergeJoint(armL, $"Folk_{b.Name}_ArmL");
        ToyMerger.MergeJoint(armR, $"Folk_{b.Name}_ArmR");
        ToyMerger.MergeJoint(legL, $"Folk_{b.Name}_LegL");
        ToyMerger.MergeJoint(legR, $"Folk_{b.Name}_LegR");
        // Comes after the arm has been merged, so the hammer keeps its own object for motion.tool
        // and does not end up in the arm's mesh. As a child of the arm it still swings with it.
        if (worker)
        {
            // The hammer in the right hand, head forward, shown while building.
            var hammer = Child(armR, "Hammer", new Vector3(0, -armLength, 0.05f));
            Box(hammer, "Handle", new Vector3(0, 0, 0.22f), new Vector3(0.07f, 0.07f, 0.46f), Palette.Wood);
            Box(hammer, "Hammer Head", new Vector3(0, 0.03f, 0.46f), new Vector3(0.3f, 0.14f, 0.14f), Palette.Metal);
            ToyMerger.MergeJoint(hammer, "Folk_Hammer");
            motion.tool = hammer.GameObject;
        }
        return root;
    }

    /// <summary>An arm or leg hanging from its joint: the upper part in <paramref name="cloth"/>, the end (hand, shoe) in <paramref name="end"/>.</summary>
    static Transform Limb(Transform parent, string name, Vector3 joint, float length, float width, Color cloth, Color end)
    {
        // The parts hang below the pivot, so turning it swings them from the joint. With length
        // 0.44 the box is 0.37 long and centred at -0.185, so its top meets the joint, and the end
        // at -0.396 overlaps its bottom.
        var pivot = Child(parent, name, joint);
        Box(pivot, name + " Part", new Vector3(0, -length * 0.42f, 0), new Vector3(width, length * 0.84f, width), cloth);
        // The name steers the shape: one starting with "Leg" gets its end pushed 0.03 forward as a
        // shoe.
        Ball(pivot, name + " End", new Vector3(0, -length * 0.9f, name.StartsWith("Leg", StringComparison.Ordinal) ? 0.03f : 0f), new Vector3(width * 1.1f, width * 0.9f, width * 1.4f), end);
        return pivot;
    }

    /// <summary>The torso in one colouring as one mesh with its colours in the vertices.</summary>
    static Mesh TorsoMesh(string name, Body b, Color shirt, bool worker)
    {
        // Parts are laid out around the origin because the Torso object that shows the mesh
        // already stands at the torso's centre.
        var source = GameObject.CreateDetached("Source").Transform;
        var target = GameObject.CreateDetached("Target").Transform;
        // A cone is passed half its height, 0.31 for the 0.62 of Dress.
        Shape(source, "Torso", b.Torso, Vector3.Zero, b.Torso == "cone" ? new Vector3(b.TorsoSize.X, b.TorsoSize.Y * 0.5f, b.TorsoSize.Z) : b.TorsoSize, shirt);
        if (worker)
        {
            // Overalls over a pale shirt.
            Box(source, "Bib", new Vector3(0, -0.02f, b.TorsoSize.Z * 0.5f), new Vector3(b.TorsoSize.X * 0.6f, b.TorsoSize.Y * 0.55f, 0.03f), Palette.Cream);
            Box(source, "Pocket", new Vector3(0, 0.02f, b.TorsoSize.Z * 0.5f + 0.02f), new Vector3(0.12f, 0.08f, 0.02f), Palette.Sun);
        }
        else if (b.Torso != "cone")
        {
            // Belt sizes are 2 and 4 percent over the torso's, so the band stands out from its
            // faces. A cone torso gets neither belt nor button.
            Box(source, "Belt", new Vector3(0, -b.TorsoSize.Y * 0.38f, 0), new Vector3(b.TorsoSize.X * 1.02f, 0.05f, b.TorsoSize.Z * 1.04f), Shade(shirt, 0.6f));
            Ball(source, "Button", new Vector3(0, b.TorsoSize.Y * 0.15f, b.TorsoSize.Z * 0.5f), new Vector3(0.05f), Palette.Cream);
        }
        var merged = MeshMerger.Merge(source, target, name);
        return merged[0].GameObject.GetComponent<MeshFilter>()!.sharedMesh!;
    }
}
