/*
 * Builds a potted plant, a tulip, a watering can and a bird house from primitive shapes coloured
 * out of Palette. Plant makes its own child transform and passes it to PlantShape, while the other
 * methods draw under a transform the caller supplies. The first three rest on y = 0 and the bird
 * house hangs below it. The watering can also gets a Bottle component tied to its water mesh.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

// Plants and garden things.
public static partial class Kit
{
    /// <summary>A potted plant.</summary>
    public static Transform Plant(Transform parent, Vector3 position, float size)
    {
        var t = Child(parent, "Plant", position);
        PlantShape(t, size);
        return t;
    }

    public static void PlantShape(Transform t, float size)
    {
        // Offsets and dimensions all scale with size, so the base stays at y = 0: centre 0.3 less
        // half the height of 0.6.
        Cylinder(t, "Pot", new Vector3(0, 0.3f * size, 0), 0.55f * size, 0.6f * size, Palette.Pot);
        // Spans 0.59 to 0.63 times size, so its top clears the pot's rim at 0.6 and the two faces
        // don't coincide.
        Cylinder(t, "Soil", new Vector3(0, 0.61f * size, 0), 0.48f * size, 0.04f * size, Palette.WoodDark);
        Ball(t, "Leaves", new Vector3(0, 1.05f * size, 0), new Vector3(0.95f, 0.9f, 0.95f) * size, Palette.Leaf);
        Ball(t, "Leaves Top", new Vector3(0.12f * size, 1.5f * size, -0.05f * size), new Vector3(0.6f, 0.6f, 0.6f) * size, Palette.LeafLight);
    }

    /// <summary>A tulip in the ground, standing on the origin.</summary>
    public static void Flower(Transform t, Color bloom)
    {
        Cylinder(t, "Stem", new Vector3(0, 0.35f, 0), 0.05f, 0.7f, Palette.Leaf);
        Shape(t, "Leaf", "sphere", new Vector3(0.08f, 0.25f, 0), new Vector3(0.2f, 0.06f, 0.1f), Palette.Leaf, new Vector3(0, 0, 30));
        // Reaches down to 0.62 (0.78 less half of 0.32), overlapping the stem's top at 0.7 so no
        // gap shows.
        Shape(t, "Bloom", "sphere", new Vector3(0, 0.78f, 0), new Vector3(0.26f, 0.32f, 0.26f), bloom);
    }

    /// <summary>A watering can standing on the origin, spout to +x, with a <see cref="Bottle"/> for its water.</summary>
    public static Bottle WateringCan(Transform t, Color color)
    {
        Cylinder(t, "Can", new Vector3(0, 0.25f, 0), 0.45f, 0.5f, color);
        var water = Cylinder(t, "Water", new Vector3(0, 0.46f, 0), 0.4f, 0.04f, Palette.Glass);
        // Equals the bottle's startFill and maxFill below, so the mesh is built as full as the
        // bottle is set to start; change them together.
        water.SharedMaterial!.SetFloat("_FillAmount", 0.8f);
        Shape(t, "Spout", "cylinder", new Vector3(0.35f, 0.35f, 0), new Vector3(0.08f, 0.25f, 0.08f), color, new Vector3(0, 0, -55));
        Shape(t, "Handle", "torus", new Vector3(-0.05f, 0.55f, 0), new Vector3(0.35f, 0.5f, 0.35f), color, new Vector3(90, 0, 0));
        var bottle = t.GameObject.AddComponent<Bottle>();
        bottle.fillRender = water;
        bottle.minFill = 0.2f;
        bottle.maxFill = 0.8f;
        bottle.startFill = 0.8f;
        bottle.setFillOnAwake = true;
        return bottle;
    }

    /// <summary>A bird house hanging from its hook at the origin, facing −z.</summary>
    public static void BirdHouse(Transform t, Color color)
    {
        Box(t, "House", new Vector3(0, -0.45f, 0), new Vector3(0.5f, 0.55f, 0.45f), color);
        Shape(t, "Roof", "cone", new Vector3(0, -0.05f, 0), new Vector3(0.7f, 0.35f, 0.6f), Palette.Tomato);
        // Turned 90 degrees about x so the disc faces along z. Its centre at -0.23 lies just
        // beyond the house's front face at -0.225, which keeps the hole visible.
        Shape(t, "Hole", "cylinder", new Vector3(0, -0.42f, -0.23f), new Vector3(0.16f, 0.02f, 0.16f), Palette.Night, new Vector3(90, 0, 0));
    }
}
