using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.GeneratedLevelBuilder;

namespace Quillmark.Authoring;

// Objects that generated levels lay out in patterns. Each stands on its cell's origin and has a side that shows when it
// is turned (a handle, a leaf, chips off the middle), and its main mesh carries the colour a recolour turns.
public static partial class Kit
{
    /// <summary>A teacup on its saucer, handle to +x.</summary>
    public static void TeaCup(GeneratedLevelBuilder g, string name, Color cup, Color saucer)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.34f, 0), new Vector3(0.62f, 0.25f, 0.62f), cup);
        Part(m, "Saucer", "cylinder", new Vector3(0, 0.04f, 0), new Vector3(1.0f, 0.04f, 1.0f), saucer);
        Part(m, "Tea", "cylinder", new Vector3(0, 0.6f, 0), new Vector3(0.5f, 0.012f, 0.5f), Palette.WoodDark);
        Part(m, "Handle", "torus", new Vector3(0.37f, 0.36f, 0), new Vector3(0.3f, 0.5f, 0.3f), cup, new Vector3(90, 0, 0));
    }

    /// <summary>A tall mug with a stripe round it, handle to +x.</summary>
    public static void StripedMug(GeneratedLevelBuilder g, string name, Color mug, Color stripe)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.45f, 0), new Vector3(0.66f, 0.45f, 0.66f), mug);
        Part(m, "Stripe", "cylinder", new Vector3(0, 0.5f, 0), new Vector3(0.69f, 0.07f, 0.69f), stripe);
        Part(m, "Cocoa", "cylinder", new Vector3(0, 0.91f, 0), new Vector3(0.54f, 0.012f, 0.54f), Palette.WoodDark);
        Part(m, "Handle", "torus", new Vector3(0.4f, 0.45f, 0), new Vector3(0.36f, 0.6f, 0.36f), mug, new Vector3(90, 0, 0));
    }

    /// <summary>A square floor tile in <paramref name="color"/> with a cream square in one corner: it shows how it is turned.</summary>
    public static void CornerTile(GeneratedLevelBuilder g, string name, float size, Color color)
    {
        var m = g.Object(name, "roundedbox", new Vector3(0, 0.06f, 0), new Vector3(size, 0.12f, size), color);
        var q = size * 0.5f;
        Part(m, "Corner", "cube", new Vector3(-q * 0.45f, 0.125f, q * 0.45f), new Vector3(q * 0.8f, 0.02f, q * 0.8f), Palette.Cream);
    }

    /// <summary>A daisy facing up, a leaf to +x and a ladybird on the petals towards −z: a turn shows.</summary>
    public static void Daisy(GeneratedLevelBuilder g, string name, Color petals)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.8f, 0), new Vector3(0.8f, 0.04f, 0.8f), petals);
        Part(m, "Heart", "cylinder", new Vector3(0, 0.85f, 0), new Vector3(0.3f, 0.04f, 0.3f), Palette.Sun);
        Part(m, "Ladybird", "sphere", new Vector3(0.05f, 0.87f, -0.28f), new Vector3(0.14f, 0.1f, 0.16f), Palette.Tomato);
        Part(m, "Stem", "cylinder", new Vector3(0, 0.38f, 0), new Vector3(0.08f, 0.38f, 0.08f), Palette.Leaf);
        Part(m, "Leaf", "cone", new Vector3(0.24f, 0.34f, 0), new Vector3(0.2f, 0.44f, 0.1f), Palette.LeafLight, new Vector3(0, 0, -90));
    }

    /// <summary>A red mushroom with white spots, the odd one out in a ring of flowers.</summary>
    public static void Mushroom(GeneratedLevelBuilder g, string name)
    {
        var m = g.Object(name, "sphere", new Vector3(0, 0.62f, 0), new Vector3(0.8f, 0.5f, 0.8f), Palette.Tomato);
        Part(m, "Stalk", "cylinder", new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), Palette.Cream);
        Part(m, "Spot", "cylinder", new Vector3(0.12f, 0.86f, -0.12f), new Vector3(0.18f, 0.02f, 0.18f), Palette.Trim);
    }

    /// <summary>A round cookie with chocolate chips off to one side and a glazed half-moon: a turn shows.</summary>
    public static void ChocolateCookie(GeneratedLevelBuilder g, string name, Color dough)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.08f, 0), new Vector3(0.9f, 0.08f, 0.9f), dough);
        Part(m, "Glaze", "cylinder", new Vector3(0.14f, 0.165f, 0.1f), new Vector3(0.48f, 0.01f, 0.48f), Palette.Cream);
        Part(m, "Chip", "cube", new Vector3(-0.26f, 0.18f, -0.16f), new Vector3(0.13f, 0.05f, 0.13f), Palette.WoodDark, new Vector3(0, 20, 0));
        Part(m, "Chip", "cube", new Vector3(0.02f, 0.18f, -0.3f), new Vector3(0.12f, 0.05f, 0.12f), Palette.WoodDark, new Vector3(0, -15, 0));
    }

    /// <summary>A pink-iced ring doughnut with sprinkles, which sneaks onto cookie trays.</summary>
    public static void Doughnut(GeneratedLevelBuilder g, string name)
    {
        var m = g.Object(name, "torus", new Vector3(0, 0.15f, 0), new Vector3(0.95f, 0.95f, 0.95f), Palette.Berry);
        Part(m, "Dough", "torus", new Vector3(0, 0.09f, 0), new Vector3(1.0f, 0.9f, 1.0f), Palette.WoodLight);
        Part(m, "Sprinkle", "cube", new Vector3(0.3f, 0.27f, 0.1f), new Vector3(0.12f, 0.04f, 0.04f), Palette.Sun, new Vector3(0, 30, 0));
    }

    /// <summary>A birthday candle in a holder, its flame lit, for the rings on a cake.</summary>
    public static void CakeCandle(GeneratedLevelBuilder g, string name, Color wax)
    {
        var m = g.Object(name, "cylinder", new Vector3(0, 0.5f, 0), new Vector3(0.26f, 0.42f, 0.26f), wax);
        Part(m, "Holder", "cylinder", new Vector3(0, 0.05f, 0), new Vector3(0.42f, 0.05f, 0.42f), Palette.Trim);
        Part(m, "Stripe", "cylinder", new Vector3(0, 0.6f, 0), new Vector3(0.27f, 0.05f, 0.27f), Palette.Trim);
        var flame = Part(m, "Flame", "sphere", new Vector3(0, 1.06f, 0), new Vector3(0.18f, 0.3f, 0.18f), Palette.LampOn);
        flame.SharedMaterial!.Shader = "Unlit";
        flame.castShadows = false;
    }

    /// <summary>A strawberry on its side, leaves to −x: the odd one out among candles.</summary>
    public static void Strawberry(GeneratedLevelBuilder g, string name)
    {
        var m = g.Object(name, "sphere", new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.56f, 0.56f), Palette.Tomato);
        Part(m, "Leaves", "cone", new Vector3(-0.36f, 0.3f, 0), new Vector3(0.5f, 0.14f, 0.5f), Palette.Leaf, new Vector3(0, 0, 90));
    }
}
