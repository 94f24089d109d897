/*
 * Builds the flower shop through a HouseBuilder: plot, lasting body, seven upgrades, focus point,
 * Build. Nothing is replaced here; each upgrade only adds to the finished shop. The pots and
 * baskets take their depth from the front wall, while the greenhouse, path, fountain, arch and
 * tree stand at fixed points on the plot and do not move when the house is resized. The front
 * faces -Z.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownHouses
{
    // A low, wide flower shop with a mint roof and big windows; its upgrades turn the plot into a garden.
    private static GameObject FlowerShop()
    {
        var h = new HouseBuilder("FlowerShop");
        // The walk is shifted to x 0.9, the same x as the front door and the rose arch; the three
        // belong together.
        h.Plot(Color.Hex("#A9DF86"), Paving, walkX: 0.9f);
        var b = h.Body;
        // The front wall lies at 1.2 - 1.5 = -0.3, and the walls, 2.1 high around 1.25, end at
        // top.
        const float w = 4.6f, d = 3f, top = 2.3f, z = 1.2f;
        var front = z - d * 0.5f;
        var walls = Color.Hex("#D5EDDD");
        Box(b, "Foundation", new Vector3(0, 0.26f, z), new Vector3(w + 0.2f, 0.26f, d + 0.2f), Stone);
        Box(b, "Walls", new Vector3(0, 1.25f, z), new Vector3(w, 2.1f, d), walls);
        Box(b, "Trim", new Vector3(0, top - 0.05f, z), new Vector3(w + 0.14f, 0.16f, d + 0.14f), Palette.Trim);
        GableRoof(b, new Vector3(0, top, z), w, d, 1.3f, Mint, walls);
        Box(b, "Shop Window", new Vector3(-1f, 1.3f, front - 0.04f), new Vector3(2f, 1.2f, 0.12f), Palette.Trim);
        Box(b, "Shop Glass", new Vector3(-1f, 1.3f, front - 0.09f), new Vector3(1.8f, 1f, 0.06f), Palette.Glass);
        // Five blooms from x -1.75 to -0.27 stay within the glass, which spans -1.9 to -0.1.
        for (var i = 0; i < 5; i++) Ball(b, "Window Bloom", new Vector3(-1.75f + i * 0.37f, 0.92f, front - 0.16f), new Vector3(0.28f), i % 2 == 0 ? Pink : Palette.Sun);
        FrontDoor(b, new Vector3(0.9f, 0.14f, front - 0.02f), 0.85f, 1.55f, Color.Hex("#FFB4C8"), Palette.Trim, arched: true);
        TownWindow(b, new Vector3(1.85f, 1.45f, front - 0.04f), 0.55f, 0.8f, Palette.Trim);
        Box(b, "Sign", new Vector3(-1f, 2.05f, front - 0.1f), new Vector3(1.9f, 0.3f, 0.08f), Color.Hex("#FF8FB1"));
        Ball(b, "Sign Flower", new Vector3(-1f, 2.05f, front - 0.16f), new Vector3(0.26f, 0.26f, 0.06f), Palette.Sun);

        var pots = h.Upgrade("FLOWER POTS");
        Color[] blooms = [Palette.Berry, Palette.Sun, Pink, Palette.Plum];
        // The count is tied to blooms, which has four colours: a fifth pot would index past its
        // end and throw. The pots stand at x -2.3 to -0.65, left of the door.
        for (var i = 0; i < 4; i++)
        {
            var x = -2.3f + i * 0.55f;
            var t = Child(pots, "Pot", new Vector3(x, 0.14f, front - 0.45f));
            PlantShape(t, 0.45f);
            Ball(t, "Pot Bloom", new Vector3(0, 0.75f, -0.05f), new Vector3(0.28f), blooms[i]);
        }

        var baskets = h.Upgrade("HANGING BASKETS");
        foreach (var x in new[] { -2f, 0f, 2f })
        {
            // The hook is 0.4 long and centred 0.2 below top, so it hangs from top down to where
            // the leaves begin to hide the basket.
            Box(baskets, "Basket Hook", new Vector3(x, top - 0.2f, front - 0.35f), new Vector3(0.05f, 0.4f, 0.05f), Palette.Night);
            Ball(baskets, "Basket", new Vector3(x, top - 0.5f, front - 0.35f), new Vector3(0.45f, 0.3f, 0.45f), Palette.Wood);
            Ball(baskets, "Basket Leaves", new Vector3(x, top - 0.4f, front - 0.35f), new Vector3(0.55f, 0.3f, 0.55f), Palette.Leaf);
            Ball(baskets, "Basket Bloom", new Vector3(x + 0.1f, top - 0.3f, front - 0.45f), new Vector3(0.22f), Pink);
        }

        var greenhouse = h.Upgrade("GREENHOUSE");
        var g = Child(greenhouse, "Glass House", new Vector3(-2.7f, 0.14f, -1.6f));
        Box(g, "Greenhouse Base", new Vector3(0, 0.15f, 0), new Vector3(1.8f, 0.3f, 2.2f), Palette.Trim);
        Box(g, "Greenhouse Glass", new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1f, 2f), Color.Hex("#C8ECF7"));
        Solid(g, "Greenhouse Roof", TownMeshes.Prism, new Vector3(0, 1.3f, 0), new Vector3(1.7f, 0.7f, 2.1f), Color.Hex("#DDF4FB"));
        // The ribs are 1.66 wide against 1.6 for the glass, so they show 0.03 on each side. The
        // name zz avoids a clash with the constant z.
        foreach (var zz in new[] { -0.98f, 0f, 0.98f }) Box(g, "Greenhouse Rib", new Vector3(0, 0.8f, zz), new Vector3(1.66f, 1f, 0.08f), Palette.Trim);
        Ball(g, "Greenhouse Plant", new Vector3(0.2f, 0.7f, -0.9f), new Vector3(0.55f), Palette.Leaf);
        Ball(g, "Greenhouse Plant", new Vector3(-0.3f, 0.65f, -0.9f), new Vector3(0.45f), Palette.LeafLight);

        var path = h.Upgrade("STONE PATH");
        // The remainder of i by 2 shifts every second stone by 0.35, which makes the path zigzag.
        // z runs from -3.2 to 0.55, ending just before the fountain's basin, whose near edge is at
        // 0.85.
        for (var i = 0; i < 6; i++)
            Shape(path, "Stepping Stone", "cylinder", new Vector3(2.4f + (i % 2) * 0.35f, 0.18f, -3.2f + i * 0.75f), new Vector3(0.6f, 0.05f, 0.5f), Stone);

        var fountain = h.Upgrade("GARDEN FOUNTAIN");
        var f = Child(fountain, "Fountain", new Vector3(2.7f, 0.14f, 1.6f));
        Cylinder(f, "Fountain Basin", new Vector3(0, 0.2f, 0), 1.5f, 0.4f, Stone);
        // The water's surface at 0.41 lies just above the basin's top at 0.4; any lower and the
        // solid basin would hide it.
        Cylinder(f, "Fountain Water", new Vector3(0, 0.38f, 0), 1.3f, 0.06f, Palette.Glass);
        Cylinder(f, "Fountain Column", new Vector3(0, 0.7f, 0), 0.25f, 0.9f, Stone);
        Cylinder(f, "Fountain Bowl", new Vector3(0, 1.15f, 0), 0.7f, 0.12f, Stone);
        TownEffects.Spray(f, new Vector3(0, 1.25f, 0), 0.7f);

        var arch = h.Upgrade("ROSE ARCH");
        var a = Child(arch, "Arch", new Vector3(0.9f, 0.14f, -3.1f));
        Box(a, "Arch Post", new Vector3(-0.8f, 0.9f, 0), new Vector3(0.14f, 1.8f, 0.14f), Palette.Trim);
        Box(a, "Arch Post", new Vector3(0.8f, 0.9f, 0), new Vector3(0.14f, 1.8f, 0.14f), Palette.Trim);
        Shape(a, "Arch Bow", "torus", new Vector3(0, 1.8f, 0), new Vector3(1.75f, 1.6f, 1.75f), Palette.Trim, new Vector3(90, 0, 0));
        // Nine steps walk a half circle from 0 to pi: i = 0 gives (-0.82, 1.8), i = 4 the crown at
        // (0, 2.52), i = 8 gives (0.82, 1.8). The ends meet the tops of the posts. Even steps also
        // get a rose, five in all, set 0.12 further out so the leaves do not cover it.
        for (var i = 0; i < 9; i++)
        {
            var ang = MathF.PI * i / 8f;
            var p = new Vector3(-MathF.Cos(ang) * 0.82f, 1.8f + MathF.Sin(ang) * 0.72f, -0.05f);
            Ball(a, "Rose Leaves", p, new Vector3(0.32f), Palette.Leaf);
            if (i % 2 == 0) Ball(a, "Rose", p + new Vector3(0, 0, -0.12f), new Vector3(0.22f), Palette.Berry);
        }

        var tree = h.Upgrade("BLOSSOM TREE");
        Tree(tree, new Vector3(-2.6f, 0.14f, 2.9f), 1.05f, Color.Hex("#FFB7D5"));
        // Same x and z as the tree of the last upgrade, at ground level; keep the two in step.
        h.FocusAt(new Vector3(-2.6f, 0f, 2.9f));
        return h.Build(HouseBuilder.MarkerAt, HouseBuilder.WorkerAt);
    }
}
