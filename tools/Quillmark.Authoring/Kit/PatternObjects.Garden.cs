using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.GeneratedLevelBuilder;

namespace Quillmark.Authoring;

// Garden objects that generated levels lay out: each has a side that shows when it is turned, and its main mesh
// carries the colour a recolour turns.
public static partial class Kit
{
    /// <summary>A clay pot with a seedling, its big leaf to +x and a plant label stuck in towards −z: a turn shows.</summary>
    public static void Seedling(GeneratedLevelBuilder g, string name, Color pot)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.32f, 0), new Vector3(0.82f, 0.32f, 0.82f), pot);
        Part(m, "Rim", "cylinder", new Vector3(0, 0.62f, 0), new Vector3(0.95f, 0.08f, 0.95f), pot);
        Part(m, "Soil", "cylinder", new Vector3(0, 0.705f, 0), new Vector3(0.8f, 0.01f, 0.8f), Palette.WoodDark);
        Part(m, "Stem", "cylinder", new Vector3(0, 0.9f, 0), new Vector3(0.07f, 0.22f, 0.07f), Palette.Leaf);
        Part(m, "Big Leaf", "sphere", new Vector3(0.24f, 1.1f, 0), new Vector3(0.5f, 0.1f, 0.28f), Palette.Leaf);
        Part(m, "Small Leaf", "sphere", new Vector3(-0.15f, 1.05f, 0), new Vector3(0.28f, 0.08f, 0.18f), Palette.LeafLight);
        Part(m, "Label", "cube", new Vector3(0.06f, 0.8f, -0.3f), new Vector3(0.2f, 0.26f, 0.02f), Palette.Trim);
    }

    /// <summary>A garden snail, shell on its back and head to −x, which creeps in among the pots.</summary>
    public static void Snail(GeneratedLevelBuilder g, string name)
    {
        var m = g.Object(name, "sphere", new Vector3(0.1f, 0.42f, 0), new Vector3(0.62f, 0.62f, 0.34f), Color.Hex("#E89B5A"));
        Part(m, "Swirl", "torus", new Vector3(0.1f, 0.42f, 0), new Vector3(0.4f, 0.4f, 0.4f), Palette.WoodDark, new Vector3(90, 0, 0));
        Part(m, "Foot", "capsule", new Vector3(-0.05f, 0.1f, 0), new Vector3(0.2f, 0.5f, 0.24f), Color.Hex("#C8D6A0"), new Vector3(0, 0, 90));
        Part(m, "Head", "sphere", new Vector3(-0.34f, 0.24f, 0), new Vector3(0.2f, 0.22f, 0.2f), Color.Hex("#C8D6A0"));
        Part(m, "Feeler", "cylinder", new Vector3(-0.38f, 0.42f, 0.05f), new Vector3(0.03f, 0.12f, 0.03f), Palette.Night);
        Part(m, "Feeler", "cylinder", new Vector3(-0.38f, 0.42f, -0.05f), new Vector3(0.03f, 0.12f, 0.03f), Palette.Night);
    }

    /// <summary>A lily pad with its notch to +x and a water lily off towards −z: a turn shows.</summary>
    public static void LilyPad(GeneratedLevelBuilder g, string name, Color pad)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.04f, 0), new Vector3(0.95f, 0.04f, 0.95f), pad);
        Part(m, "Notch", "cube", new Vector3(0.38f, 0.085f, 0), new Vector3(0.3f, 0.02f, 0.07f), Palette.Glass);
        Part(m, "Lily", "sphere", new Vector3(-0.08f, 0.16f, -0.2f), new Vector3(0.3f, 0.18f, 0.3f), Color.Hex("#F8B7D3"));
        Part(m, "Lily Heart", "sphere", new Vector3(-0.08f, 0.24f, -0.2f), new Vector3(0.1f, 0.06f, 0.1f), Palette.Sun);
    }

    /// <summary>A frog sitting up, looking to −z, who takes a lily pad's place.</summary>
    public static void Frog(GeneratedLevelBuilder g, string name)
    {
        var m = g.Object(name, "sphere", new Vector3(0, 0.32f, 0), new Vector3(0.8f, 0.56f, 0.8f), Palette.Leaf);
        Part(m, "Belly", "sphere", new Vector3(0, 0.26f, -0.22f), new Vector3(0.46f, 0.38f, 0.36f), Palette.Cream);
        Part(m, "Eye", "sphere", new Vector3(-0.19f, 0.62f, -0.14f), new Vector3(0.2f, 0.2f, 0.2f), Palette.Trim);
        Part(m, "Eye", "sphere", new Vector3(0.19f, 0.62f, -0.14f), new Vector3(0.2f, 0.2f, 0.2f), Palette.Trim);
        Part(m, "Pupil", "sphere", new Vector3(-0.19f, 0.64f, -0.23f), new Vector3(0.09f, 0.09f, 0.06f), Palette.Night);
        Part(m, "Pupil", "sphere", new Vector3(0.19f, 0.64f, -0.23f), new Vector3(0.09f, 0.09f, 0.06f), Palette.Night);
    }
}
