/*
 * Builds the cottage through a HouseBuilder in a fixed sequence: plot, lasting body, old walls and
 * roof, six upgrades, focus point, Build. The body holds foundation, door, windows and chimney but
 * no walls or roof, since those exist in an old and a new version that take each other's place.
 * Both versions use the same measures, so door and windows fit either one. The front faces -Z.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownHouses
{
    // A small gabled cottage with a chimney; its first upgrades renew the tired paint and roof.
    private static GameObject Cottage()
    {
        var h = new HouseBuilder("Cottage");
        h.Plot(Lawn, Paving);
        var b = h.Body;
        // The front wall lies at 0.6 - 1.8 = -1.2. Door and windows are set slightly further out
        // than that, so they show on the old walls and on the painted ones.
        const float w = 4.4f, d = 3.6f, top = 2.5f, z = 0.6f;
        var front = z - d * 0.5f;
        Box(b, "Foundation", new Vector3(0, 0.28f, z), new Vector3(w + 0.2f, 0.3f, d + 0.2f), Stone);
        FrontDoor(b, new Vector3(0, 0.16f, front - 0.02f), 0.9f, 1.5f, Palette.Sofa, Palette.Trim, arched: true);
        TownWindow(b, new Vector3(-1.35f, 1.45f, front - 0.04f), 0.9f, 0.85f, Palette.Trim, Palette.Sofa);
        TownWindow(b, new Vector3(1.35f, 1.45f, front - 0.04f), 0.9f, 0.85f, Palette.Trim, Palette.Sofa);
        Box(b, "Side Window", new Vector3(w * 0.5f + 0.04f, 1.45f, z + 0.4f), new Vector3(0.1f, 0.8f, 0.8f), Palette.Glass);
        Box(b, "Chimney Stack", new Vector3(1.3f, 3.5f, z + 0.7f), new Vector3(0.6f, 1.8f, 0.6f), Brick);
        Box(b, "Chimney Cap", new Vector3(1.3f, 4.45f, z + 0.7f), new Vector3(0.75f, 0.15f, 0.75f), Stone);
        Bush(b, new Vector3(-3.3f, 0.15f, 2.8f), 1.1f, Palette.Leaf);
        Bush(b, new Vector3(3.2f, 0.15f, 3.1f), 0.9f, Palette.LeafLight);
        Tree(b, new Vector3(-3.2f, 0.15f, 3.3f), 0.9f, Palette.Leaf);

        var walls = Child(h.Replaceable, "Old Walls");
        // The centre is half the wall height above 0.2: 0.2 + 2.3 / 2 = 1.35, so the walls span
        // 0.2 to top. FRESH PAINT repeats this box in another colour; change the two together.
        Box(walls, "Walls", new Vector3(0, 0.2f + (top - 0.2f) * 0.5f, z), new Vector3(w, top - 0.2f, d), Faded);
        var oldRoof = Child(h.Replaceable, "Old Roof");
        GableRoof(oldRoof, new Vector3(0, top, z), w, d, 1.7f, Color.Hex("#8F8579"), Faded);

        var paint = h.Upgrade("FRESH PAINT");
        Box(paint, "Walls", new Vector3(0, 0.2f + (top - 0.2f) * 0.5f, z), new Vector3(w, top - 0.2f, d), Butter);
        Box(paint, "Corner Trim", new Vector3(-w * 0.5f, 1.35f, front), new Vector3(0.18f, top - 0.2f, 0.18f), Palette.Trim);
        Box(paint, "Corner Trim", new Vector3(w * 0.5f, 1.35f, front), new Vector3(0.18f, top - 0.2f, 0.18f), Palette.Trim);
        // Called before the next Upgrade, as the call names only what goes away and not what takes
        // its place.
        h.Replaces(walls);

        var roof = h.Upgrade("NEW ROOF");
        // Same place, footprint and height of 1.7 as the old roof. The last colour repeats the
        // wall colour below it, Butter here and Faded on the old one.
        GableRoof(roof, new Vector3(0, top, z), w, d, 1.7f, Terracotta, Butter);
        RoundWindow(roof, new Vector3(0, top + 0.65f, front - 0.02f), 0.55f, Palette.Trim);
        h.Replaces(oldRoof);

        var beds = h.Upgrade("FLOWER BEDS");
        // Each bed is 2.4 wide around x -2.4 or 2.4, so it ends 1.2 from the middle and leaves the
        // way to the door free.
        foreach (var x in new[] { -2.4f, 2.4f })
        {
            Box(beds, "Bed", new Vector3(x, 0.2f, -2.6f), new Vector3(2.4f, 0.2f, 1.1f), Palette.WoodDark);
            FlowerRow(beds, new Vector3(x, 0.28f, -2.6f), 2f, Palette.Berry, Palette.Sun, Pink);
        }

        var fence = h.Upgrade("PICKET FENCE");
        // Fence line, 0.35 inside the edge of the plot. The front run stops at x -1 and 1, where
        // the gate posts stand, and the side runs go back only as far as z 0.5.
        var e = HouseBuilder.PLOT * 0.5f - 0.35f;
        Fence(fence, new Vector3(-e, 0.15f, -e), new Vector3(-1f, 0.15f, -e), Palette.Trim);
        Fence(fence, new Vector3(1f, 0.15f, -e), new Vector3(e, 0.15f, -e), Palette.Trim);
        Fence(fence, new Vector3(-e, 0.15f, -e), new Vector3(-e, 0.15f, 0.5f), Palette.Trim);
        Fence(fence, new Vector3(e, 0.15f, -e), new Vector3(e, 0.15f, 0.5f), Palette.Trim);
        Box(fence, "Gate Post", new Vector3(-1f, 0.7f, -e), new Vector3(0.22f, 1.1f, 0.22f), Palette.Trim);
        Box(fence, "Gate Post", new Vector3(1f, 0.7f, -e), new Vector3(0.22f, 1.1f, 0.22f), Palette.Trim);

        var porch = h.Upgrade("PORCH LAMP");
        // The deck is 1.1 deep and centred 0.55 out, so its back edge meets the wall. The posts
        // end at 2.0, just under the porch roof at 2.02.
        Box(porch, "Porch Deck", new Vector3(0, 0.22f, front - 0.55f), new Vector3(2f, 0.14f, 1.1f), Palette.Wood);
        Box(porch, "Porch Post", new Vector3(-0.85f, 1.1f, front - 0.95f), new Vector3(0.14f, 1.8f, 0.14f), Palette.Trim);
        Box(porch, "Porch Post", new Vector3(0.85f, 1.1f, front - 0.95f), new Vector3(0.14f, 1.8f, 0.14f), Palette.Trim);
        GableRoof(porch, new Vector3(0, 2.02f, front - 0.5f), 2f, 1.1f, 0.6f, Terracotta, Palette.Trim);
        Box(porch, "Lantern Arm", new Vector3(0.75f, 1.7f, front - 0.12f), new Vector3(0.08f, 0.08f, 0.25f), Palette.Night);
        Box(porch, "Lantern", new Vector3(0.75f, 1.55f, front - 0.25f), new Vector3(0.26f, 0.36f, 0.26f), Palette.Night);
        Ball(porch, "Lantern Light", new Vector3(0.75f, 1.55f, front - 0.25f), new Vector3(0.24f, 0.3f, 0.24f), Palette.LampOn);

        var chimney = h.Upgrade("SMOKING CHIMNEY");
        // Continues the chimney of the body: the cap's top is at 4.525, the pot fills 4.525 to
        // 4.875, and the smoke starts at 4.95. Moving the stack means moving the pot, the smoke
        // and the focus point too.
        Cylinder(chimney, "Chimney Pot", new Vector3(1.3f, 4.7f, z + 0.7f), 0.32f, 0.35f, Terracotta);
        TownEffects.Smoke(chimney, new Vector3(1.3f, 4.95f, z + 0.7f));
        h.FocusAt(new Vector3(1.3f, 0f, z + 0.7f));
        return h.Build(HouseBuilder.MarkerAt, HouseBuilder.WorkerAt);
    }
}
