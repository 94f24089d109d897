/*
 * Builds the toy cars of the town's traffic from boxes, balls and cylinders. All pairs each
 * model's path with its builder. A builder calls Car for the root, the navigation agent and the
 * wheels, adds its own bodywork and Lights, and merges the body last, once its pieces are all in
 * place. The root carries the behaviour, while the Body child holds the shapes.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Map;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>Three toy cars that keep to the road lanes: a hatchback, a van and a pickup, facing +z.</summary>
public static class TownCars
{
    public const string FOLDER = "Town/Cars";
    /// <summary>
    /// Just over half a car's width: the van's stripe reaches 0.88 / 2 = 0.44 to each side. The
    /// length is not covered by it.
    /// </summary>
    public const float RADIUS = 0.45f;

    /// <summary>
    /// Yields builders, not cars: nothing is created until the caller invokes one, and each call
    /// makes a new object.
    /// </summary>
    public static IEnumerable<(string Path, Func<GameObject> Build)> All()
    {
        yield return ($"{FOLDER}/Hatchback", Hatchback);
        yield return ($"{FOLDER}/Van", Van);
        yield return ($"{FOLDER}/Pickup", Pickup);
    }

    static (GameObject Root, Transform Body) Car(string name, Vector2 speeds, float length)
    {
        var root = GameObject.CreateDetached(name);
        var agent = root.AddComponent<NavAgent>();
        // The agent starts at the lower end of the range; MapCar gets both ends below.
        agent.speed = speeds.X;
        agent.acceleration = 4f;
        agent.angularSpeed = 220f;
        agent.radius = RADIUS;
        // Keeps the car to the road, the same area AddLife checks the car waypoints against.
        agent.areaMask = NavAreas.Road;
        var car = root.AddComponent<MapCar>();
        car.agent = agent;
        car.minMaxSpeed = speeds;
        var body = Child(root.Transform, "Body");
        foreach (var x in new[] { -0.4f, 0.4f })
            foreach (var z in new[] { -length * 0.32f, length * 0.32f })
            {
                // The centre is half the 0.34 diameter above y = 0, so the wheel just touches the
                // ground. The quarter turn about z lays the cylinder's axis across the car.
                Shape(body, "Wheel", "cylinder", new Vector3(x, 0.17f, z), new Vector3(0.34f, 0.06f, 0.34f), Palette.Night, new Vector3(0, 0, 90));
                Shape(body, "Hub", "cylinder", new Vector3(x * 1.06f, 0.17f, z), new Vector3(0.14f, 0.05f, 0.14f), Palette.Metal, new Vector3(0, 0, 90));
            }
        return (root, body);
    }

    /// <summary>
    /// The length has to match the chassis, because the lamps are centred on its end faces: z 0.75
    /// and -0.75 for the hatchback's 1.5.
    /// </summary>
    static void Lights(Transform body, float length, float y)
    {
        foreach (var x in new[] { -0.26f, 0.26f })
        {
            Ball(body, "Headlight", new Vector3(x, y, length * 0.5f), new Vector3(0.12f, 0.1f, 0.06f), Palette.LampOn);
            Box(body, "Tail Light", new Vector3(x, y, -length * 0.5f), new Vector3(0.12f, 0.08f, 0.04f), Palette.Tomato);
        }
    }

    static GameObject Hatchback()
    {
        var (root, b) = Car("Hatchback", new Vector2(2.4f, 3.6f), 1.5f);
        Box(b, "Chassis", new Vector3(0, 0.34f, 0), new Vector3(0.82f, 0.32f, 1.5f), Palette.Tomato);
        Box(b, "Cabin", new Vector3(0, 0.62f, -0.12f), new Vector3(0.72f, 0.3f, 0.9f), Palette.Tomato);
        Box(b, "Windscreen", new Vector3(0, 0.63f, 0.34f), new Vector3(0.66f, 0.24f, 0.04f), Palette.Glass);
        // One block of glass through the cabin, 0.02 wider than it, so 0.01 shows on each side.
        Box(b, "Side Windows", new Vector3(0, 0.64f, -0.12f), new Vector3(0.74f, 0.2f, 0.72f), Palette.Glass);
        Box(b, "Bumper", new Vector3(0, 0.22f, 0.76f), new Vector3(0.84f, 0.08f, 0.06f), Palette.Metal);
        Lights(b, 1.5f, 0.38f);
        ToyMerger.MergeJoint(b, "Car_Hatchback");
        return root;
    }

    static GameObject Van()
    {
        var (root, b) = Car("Van", new Vector2(2f, 3f), 1.8f);
        Box(b, "Chassis", new Vector3(0, 0.32f, 0), new Vector3(0.86f, 0.28f, 1.8f), Palette.Cream);
        Box(b, "Box", new Vector3(0, 0.74f, -0.18f), new Vector3(0.86f, 0.62f, 1.4f), Palette.Cream);
        Box(b, "Cab", new Vector3(0, 0.62f, 0.66f), new Vector3(0.84f, 0.38f, 0.44f), Palette.Teal);
        Box(b, "Windscreen", new Vector3(0, 0.68f, 0.89f), new Vector3(0.7f, 0.22f, 0.04f), Palette.Glass);
        Box(b, "Stripe", new Vector3(0, 0.66f, -0.18f), new Vector3(0.88f, 0.1f, 1.3f), Palette.Teal);
        Lights(b, 1.8f, 0.36f);
        ToyMerger.MergeJoint(b, "Car_Van");
        return root;
    }

    static GameObject Pickup()
    {
        var (root, b) = Car("Pickup", new Vector2(2.6f, 4f), 1.7f);
        Box(b, "Chassis", new Vector3(0, 0.34f, 0), new Vector3(0.84f, 0.3f, 1.7f), Palette.Sun);
        Box(b, "Cab", new Vector3(0, 0.64f, 0.2f), new Vector3(0.78f, 0.34f, 0.6f), Palette.Sun);
        Box(b, "Windscreen", new Vector3(0, 0.66f, 0.51f), new Vector3(0.68f, 0.24f, 0.04f), Palette.Glass);
        Box(b, "Bed Rim", new Vector3(0, 0.54f, -0.5f), new Vector3(0.84f, 0.1f, 0.66f), Shade(Palette.Sun, 0.85f));
        // The chassis top is at 0.34 + 0.15 = 0.49 and the crate's underside at 0.47, so no gap
        // shows beneath it.
        Box(b, "Crate", new Vector3(0.1f, 0.6f, -0.5f), new Vector3(0.36f, 0.26f, 0.3f), Palette.Wood);
        Lights(b, 1.7f, 0.38f);
        ToyMerger.MergeJoint(b, "Car_Pickup");
        return root;
    }
}
