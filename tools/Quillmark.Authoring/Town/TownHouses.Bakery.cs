/*
 * Builds the bakery as one run of calls on a HouseBuilder: the plot, the lasting body, the boarded
 * front that can be replaced, six upgrades, then the focus point and Build. Upgrade returns the
 * parent under which that upgrade's parts are placed. Many positions derive from the constants w,
 * d, top and z, but several heights are plain numbers and must be changed by hand when the house
 * is resized. The shop front faces -Z, so a smaller z lies further out from the wall.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownHouses
{
    // A tall, narrow two-storey bakery with a steep chocolate roof; the shop front is boarded until the
    // shop window is bought.
    private static GameObject Bakery()
    {
        var h = new HouseBuilder("Bakery");
        h.Plot(Lawn, Paving, walkWidth: 2.2f);
        var b = h.Body;
        // z is the centre of the house in depth, so front becomes 0.9 - 1.7 = -0.8. Boxes are
        // placed by their centre: the ground floor spans 0.3 to 2.2 and the upper floor 2.3 to
        // 3.6, which is top. The floor band, 2.16 to 2.34, covers the gap between them.
        const float w = 4f, d = 3.4f, top = 3.6f, z = 0.9f;
        var front = z - d * 0.5f;
        Box(b, "Foundation", new Vector3(0, 0.28f, z), new Vector3(w + 0.2f, 0.3f, d + 0.2f), Stone);
        Box(b, "Ground Floor", new Vector3(0, 1.25f, z), new Vector3(w, 1.9f, d), Palette.Cream);
        Box(b, "Floor Band", new Vector3(0, 2.25f, z), new Vector3(w + 0.16f, 0.18f, d + 0.16f), Chocolate);
        Box(b, "Upper Floor", new Vector3(0, 2.95f, z), new Vector3(w - 0.1f, 1.3f, d - 0.1f), Color.Hex("#FFD9C2"));
        GableRoof(b, new Vector3(0, top, z), w - 0.1f, d - 0.1f, 2.1f, Chocolate, Color.Hex("#FFD9C2"));
        // The upper floor is 0.1 shallower than the ground floor, so its wall lies at front +
        // 0.05; the offset of 0.04 still puts the window just outside it.
        RoundWindow(b, new Vector3(0, top + 0.75f, front + 0.04f), 0.6f, Palette.Trim);
        TownWindow(b, new Vector3(-1.05f, 2.95f, front - 0.03f), 0.8f, 0.8f, Palette.Trim, Palette.Tomato);
        TownWindow(b, new Vector3(1.05f, 2.95f, front - 0.03f), 0.8f, 0.8f, Palette.Trim, Palette.Tomato);
        FrontDoor(b, new Vector3(1.15f, 0.16f, front - 0.02f), 0.9f, 1.6f, Palette.Tomato, Palette.Trim);
        Box(b, "Side Chimney", new Vector3(-w * 0.5f + 0.4f, 4.9f, z + 0.9f), new Vector3(0.5f, 1.4f, 0.5f), Brick);
        Tree(b, new Vector3(3f, 0.15f, 3f), 0.8f, Palette.LeafLight);
        Bush(b, new Vector3(-3f, 0.15f, 3.1f), 0.9f, Palette.Leaf);

        var boards = Child(h.Replaceable, "Boarded Front");
        // Shares its centre with the shop frame of the SHOP WINDOW upgrade, which is slightly
        // larger, 2 by 1.2 against 1.9 by 1.1. Move both together.
        Box(boards, "Boards", new Vector3(-0.75f, 1.2f, front - 0.05f), new Vector3(1.9f, 1.1f, 0.1f), Palette.WoodLight);
        Box(boards, "Board Cross", new Vector3(-0.75f, 1.2f, front - 0.12f), new Vector3(2f, 0.16f, 0.05f), Palette.WoodDark, new Vector3(0, 0, 25));

        var sign = h.Upgrade("SHOP SIGN");
        Box(sign, "Sign Arm", new Vector3(w * 0.5f + 0.35f, 2.45f, front + 0.2f), new Vector3(0.8f, 0.08f, 0.08f), Palette.Night);
        Box(sign, "Sign", new Vector3(w * 0.5f + 0.5f, 1.95f, front + 0.2f), new Vector3(0.12f, 0.8f, 0.9f), Palette.Sun);
        Ball(sign, "Sign Loaf", new Vector3(w * 0.5f + 0.58f, 1.95f, front + 0.2f), new Vector3(0.12f, 0.35f, 0.6f), Palette.WoodDark);
        Box(sign, "Name Board", new Vector3(0, 2.05f, front - 0.1f), new Vector3(3f, 0.35f, 0.08f), Chocolate);
        Box(sign, "Name Letters", new Vector3(0, 2.05f, front - 0.15f), new Vector3(2.4f, 0.12f, 0.04f), Palette.Sun);

        var awning = h.Upgrade("STRIPED AWNING");
        // Eight stripe centres leave seven gaps, hence the division by 7: x runs from -1.75 to
        // 1.75 in steps of 0.5. Each stripe is also 0.5 wide, so they touch and span the full
        // width of 4. The tilt of -22 degrees lowers the outer edge by about 0.18 to 1.77, where
        // the scallops hang.
        for (var i = 0; i < 8; i++)
        {
            var x = -w * 0.5f + 0.25f + i * (w - 0.5f) / 7f;
            Box(awning, "Awning Stripe", new Vector3(x, 1.95f, front - 0.45f), new Vector3((w - 0.5f) / 7f, 0.06f, 0.95f), i % 2 == 0 ? Palette.Tomato : Palette.Trim, new Vector3(-22, 0, 0));
            Ball(awning, "Awning Scallop", new Vector3(x, 1.73f, front - 0.9f), new Vector3(0.5f, 0.22f, 0.1f), i % 2 == 0 ? Palette.Tomato : Palette.Trim);
        }

        var oven = h.Upgrade("BRICK OVEN");
        // The oven's parts are offsets from this point, so it moves as a whole. The smoke starts
        // 1.95 above it, just over the flue's top at 1.9.
        var ovenAt = new Vector3(-3f, 0.16f, -0.3f);
        Box(oven, "Oven Base", ovenAt + new Vector3(0, 0.35f, 0), new Vector3(1.5f, 0.7f, 1.5f), Brick);
        Ball(oven, "Oven Dome", ovenAt + new Vector3(0, 0.75f, 0), new Vector3(1.4f, 1.1f, 1.4f), Color.Hex("#D9805F"));
        Box(oven, "Oven Mouth", ovenAt + new Vector3(0, 0.85f, -0.66f), new Vector3(0.6f, 0.4f, 0.1f), Palette.Night);
        Ball(oven, "Oven Glow", ovenAt + new Vector3(0, 0.82f, -0.6f), new Vector3(0.4f, 0.25f, 0.1f), Palette.Sun);
        Cylinder(oven, "Oven Flue", ovenAt + new Vector3(0.3f, 1.55f, 0.3f), 0.25f, 0.7f, Brick);
        TownEffects.Smoke(oven, ovenAt + new Vector3(0.3f, 1.95f, 0.3f), 0.8f);

        var window = h.Upgrade("SHOP WINDOW");
        Box(window, "Shop Frame", new Vector3(-0.75f, 1.2f, front - 0.05f), new Vector3(2f, 1.2f, 0.12f), Chocolate);
        Box(window, "Shop Glass", new Vector3(-0.75f, 1.2f, front - 0.1f), new Vector3(1.75f, 0.95f, 0.06f), Palette.Glass);
        Box(window, "Shop Shelf", new Vector3(-0.75f, 0.9f, front - 0.2f), new Vector3(1.8f, 0.08f, 0.3f), Palette.Wood);
        // Even steps give a loaf and odd ones a bun, at x -1.4, -0.97, -0.54 and -0.11, which
        // keeps them on the shelf between -1.65 and 0.15.
        for (var i = 0; i < 4; i++)
            Ball(window, i % 2 == 0 ? "Loaf" : "Bun", new Vector3(-1.4f + i * 0.43f, 1.02f, front - 0.22f), i % 2 == 0 ? new Vector3(0.38f, 0.2f, 0.2f) : new Vector3(0.24f), i % 2 == 0 ? Palette.WoodLight : Palette.Wood);
        // Replaces is given only the old part, not the upgrade, so it is called here, before the
        // next Upgrade.
        h.Replaces(boards);

        var tables = h.Upgrade("CAFE TABLES");
        foreach (var x in new[] { -2.7f, 2.5f })
        {
            var t = Child(tables, "Table", new Vector3(x, 0.16f, -2.6f));
            Cylinder(t, "Table Leg", new Vector3(0, 0.35f, 0), 0.1f, 0.7f, Palette.Night);
            Cylinder(t, "Table Top", new Vector3(0, 0.72f, 0), 0.9f, 0.06f, Palette.Trim);
            Cylinder(t, "Cup", new Vector3(0.15f, 0.82f, 0), 0.14f, 0.14f, Palette.Tomato);
            // The side of -1 or 1 mirrors the chair; its back sits further out than the seat, 0.95
            // against 0.75, so both chairs face the table.
            foreach (var side in new[] { -1f, 1f })
            {
                Box(t, "Chair Seat", new Vector3(side * 0.75f, 0.45f, 0), new Vector3(0.45f, 0.08f, 0.45f), Palette.Tomato);
                Box(t, "Chair Back", new Vector3(side * 0.95f, 0.75f, 0), new Vector3(0.06f, 0.55f, 0.45f), Palette.Tomato);
                Box(t, "Chair Leg", new Vector3(side * 0.75f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.08f), Palette.Night);
            }
        }

        var pretzel = h.Upgrade("GIANT PRETZEL");
        var p = Child(pretzel, "Pretzel", new Vector3(0, top + 2.55f, z));
        // Turns local +Z along the camera's view, so the pretzel shows its flat face and local -Z
        // is the near side. That is why the salt sits at z -0.16.
        p.LocalRotation = Rotations.LookRotation(TownBuilder.CameraForward);
        Shape(p, "Pretzel Loop", "torus", new Vector3(-0.42f, 0.15f, 0), new Vector3(1f, 1f, 1f), Color.Hex("#C9853F"), new Vector3(90, 0, 0));
        Shape(p, "Pretzel Loop", "torus", new Vector3(0.42f, 0.15f, 0), new Vector3(1f, 1f, 1f), Color.Hex("#C9853F"), new Vector3(90, 0, 0));
        Shape(p, "Pretzel Knot", "torus", new Vector3(0, -0.3f, 0), new Vector3(0.9f, 0.8f, 0.9f), Color.Hex("#B8742F"), new Vector3(90, 0, 0));
        for (var i = 0; i < 5; i++) Ball(p, "Salt", new Vector3(-0.7f + i * 0.35f, 0.4f + (i % 2) * 0.2f, -0.16f), new Vector3(0.09f), Palette.Trim);
        // Parented to the upgrade and not to the turned pretzel, so the pole stays upright.
        Cylinder(pretzel, "Pretzel Pole", new Vector3(0, top + 1.95f, z), 0.1f, 0.7f, Palette.Night);
        h.FocusAt(new Vector3(0, 0, z));
        return h.Build(HouseBuilder.MarkerAt, HouseBuilder.WorkerAt);
    }
}
