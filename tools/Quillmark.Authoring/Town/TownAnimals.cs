/*
 * Builds the small animals that wander the town, all from one routine fed with a Kind record of
 * colours, sizes and speed. Build puts the navigation agent, animator and movement components on a
 * root object, then shapes the animal below a Body child, with pivots for the head and four legs.
 * ToyMotion receives those pivots, so they must exist before it is wired up. Merging the parts
 * into meshes comes last, when every joint is complete.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Game.Map;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>A dog, a cat and a rabbit as four-legged toys that wander the lawns.</summary>
public static class TownAnimals
{
    /// <summary>
    /// Legs is the height of the leg pivots and so of the trunk's underside. The two flags choose
    /// more than their names say: LongEars also sets the rabbit's head size, nose colour and round
    /// tail, and TailUp also gives the cat's pointed ears. With both false the dog's shapes result.
    /// </summary>
    sealed record Kind(string Name, Color Coat, Color Patch, Vector3 BodySize, float Legs, float Speed, bool LongEars, bool TailUp);

    static readonly Kind Dog = new("Dog", Color.Hex("#C98E55"), Color.Hex("#F3E3C8"), new Vector3(0.3f, 0.28f, 0.6f), 0.2f, 1.5f, false, false);
    static readonly Kind Cat = new("Cat", Color.Hex("#8E8A93"), Color.Hex("#F1EEE9"), new Vector3(0.24f, 0.22f, 0.5f), 0.18f, 1.2f, false, true);
    static readonly Kind Rabbit = new("Rabbit", Color.Hex("#FBF8F2"), Color.Hex("#F4B9C6"), new Vector3(0.26f, 0.26f, 0.36f), 0.1f, 1.3f, true, false);

    /// <summary>The animals the town places, in <see cref="TownBuilder.AnimalSpots"/> order.</summary>
    public static readonly string[] Placed = ["Dog", "Cat", "Rabbit", "Dog"];

    public static GameObject Build(string name, Transform parent, Vector3 at)
    {
        // Any name other than Cat or Rabbit, a misspelt one included, gives a dog.
        var k = name switch { "Cat" => Cat, "Rabbit" => Rabbit, _ => Dog };
        var root = Child(parent, k.Name, at);
        var go = root.GameObject;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = k.Speed;
        agent.acceleration = 6f;
        agent.radius = 0.22f;
        agent.areaMask = NavAreas.Walkable;
        var animator = go.AddComponent<Animator>();
        // The same constant goes to the motion's walkingParameter below; the two must match for
        // the legs to follow the walking flag.
        animator.parameters.Add(new AnimatorParameter(AnimalWalker.IS_WALKING, AnimatorParameterType.Bool));
        var motion = go.AddComponent<ToyMotion>();
        motion.fourLegged = true;
        motion.walkingParameter = AnimalWalker.IS_WALKING;
        motion.speedParameter = "";
        motion.stepRate = 3f;
        motion.legSwing = 28f;
        motion.bobHeight = 0.03f;
        var walker = go.AddComponent<AnimalWalker>();
        walker.waypointWaitTime = new Vector2(1.5f, 4.5f);

        var s = k.BodySize;
        // Height of the trunk's centre, not of the leg joint. For the dog it is 0.2 + 0.14 = 0.34,
        // which puts the underside at 0.2, where the legs begin.
        var hip = k.Legs + s.Y * 0.5f;
        var body = Child(root, "Body");
        Box(body, "Trunk", new Vector3(0, hip, 0), s, k.Coat);
        Box(body, "Belly", new Vector3(0, hip - s.Y * 0.3f, 0.02f), new Vector3(s.X * 0.8f, s.Y * 0.4f, s.Z * 0.7f), k.Patch);
        var tail = k.TailUp
            ? Box(body, "Tail", new Vector3(0, hip + s.Y * 0.7f, -s.Z * 0.5f), new Vector3(0.06f, 0.36f, 0.06f), k.Coat, new Vector3(-15, 0, 0))
            : Ball(body, "Tail", new Vector3(0, hip + s.Y * 0.25f, -s.Z * 0.55f), new Vector3(k.LongEars ? 0.14f : 0.08f, 0.08f, k.LongEars ? 0.14f : 0.26f), k.LongEars ? k.Patch : k.Coat);
        _ = tail;
        var head = Child(body, "Head", new Vector3(0, hip + s.Y * 0.45f, s.Z * 0.5f));
        var hs = k.LongEars ? 0.22f : s.X * 0.85f;
        Ball(head, "Head Ball", new Vector3(0, 0.06f, 0.06f), new Vector3(hs), k.Coat);
        Ball(head, "Snout", new Vector3(0, 0.03f, 0.06f + hs * 0.45f), new Vector3(hs * 0.5f, hs * 0.4f, hs * 0.4f), k.Patch);
        // The snout's centre is at 0.45 of the head size and its half depth is 0.2, so 0.65 puts
        // the nose right on its tip.
        Ball(head, "Nose", new Vector3(0, 0.05f, 0.06f + hs * 0.65f), new Vector3(0.04f), k.LongEars ? Color.Hex("#E58CA0") : Palette.Night);
        foreach (var x in new[] { -1f, 1f })
        {
            Ball(head, "Eye", new Vector3(x * hs * 0.24f, 0.1f, 0.06f + hs * 0.42f), new Vector3(0.035f), Palette.Night);
            // LongEars is tested before TailUp, as for the tail. x is -1 or 1 and mirrors both the
            // ear's place and its tilt.
            if (k.LongEars) Box(head, "Ear", new Vector3(x * 0.05f, 0.26f, 0.02f), new Vector3(0.06f, 0.26f, 0.04f), k.Coat, new Vector3(0, 0, -x * 8f));
            else if (k.TailUp) Shape(head, "Ear", "cone", new Vector3(x * hs * 0.3f, 0.06f + hs * 0.5f, 0.04f), new Vector3(0.08f, 0.06f, 0.06f), k.Coat);
            else Box(head, "Ear", new Vector3(x * hs * 0.5f, 0.06f, 0.02f), new Vector3(0.05f, 0.16f, 0.1f), Shade(k.Coat, 0.75f), new Vector3(0, 0, x * 12f));
        }
        Transform Leg(string n, float x, float z)
        {
            // The pivot is at the top of the leg so that it swings from the hip. The box reaches
            // 0.03 up into the trunk, which hides the joint, and 0.01 below the root's origin.
            var pivot = Child(body, n, new Vector3(x, k.Legs, z));
            Box(pivot, n + " Part", new Vector3(0, -k.Legs * 0.5f + 0.01f, 0), new Vector3(0.08f, k.Legs + 0.04f, 0.08f), k.Coat);
            return pivot;
        }
        // Keeps the legs under the trunk. The cat is the tightest: 0.24 * 0.32 + 0.04 is about
        // 0.117, against a half width of 0.12.
        var fx = s.X * 0.32f;
        var fz = s.Z * 0.34f;
        motion.body = body;
        motion.head = head;
        // A four-legged toy uses the motion's arm slots for its front legs.
        motion.armLeft = Leg("Front Leg L", -fx, fz);
        motion.armRight = Leg("Front Leg R", fx, fz);
        motion.legLeft = Leg("Back Leg L", -fx, -fz);
        motion.legRight = Leg("Back Leg R", fx, -fz);
        // Each animal's parts merge per joint; the town places the same kind twice, so the meshes are named by the place.
        var tag = $"Animal_{k.Name}_{parent.ChildCount}";
        // Reads the legs back from the motion, so it must follow the assignments above. Spaces are
        // dropped from the names, as in Animal_Dog_1_FrontLegL.
        foreach (var joint in new[] { body, head, motion.armLeft, motion.armRight, motion.legLeft, motion.legRight }) ToyMerger.MergeJoint(joint, $"{tag}_{joint.GameObject.Name.Replace(" ", "")}");
        return go;
    }
}
