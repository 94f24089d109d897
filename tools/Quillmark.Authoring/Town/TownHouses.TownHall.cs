/*
 * Builds the town hall template in the same way as the other houses: plot and permanent body
 * first, then the upgrade groups in the order of the settings' list, and finally Build. It differs
 * in having a larger plot and a plain step that the marble stairs take the place of. Heights are
 * stacked by hand from the walls up through the cornice, tower and roof, so a change to one level
 * has to be carried to whatever rests on it. Roofs, pennants and banner tips take their shapes
 * from TownMeshes, which builds each mesh once and then hands out the same one.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownHouses
{
    /// <summary>The town hall's plot is larger than the others.</summary>
    public const float HALL_WIDTH = 11f, HALL_DEPTH = 9.6f;

    // The town hall at the head of the main road: two wings and a central tower, columns along the front.
    private static GameObject TownHall()
    {
        // TownBuilder.BakeWalkable cuts the large plot out of the walkable surface with its own
        // literal size, 10.8 by 9.4, which is this plot less 0.2 each way. A change of size has to
        // be made there too.
        var h = new HouseBuilder("TownHall", HALL_WIDTH, HALL_DEPTH);
        h.Plot(Color.Hex("#A9DF86"), Paving, walkWidth: 2.4f, doorZ: -0.8f);
        var b = h.Body;
        const float w = 7.6f, d = 3.6f, top = 3f, z = 1.6f;
        // The street-side wall face lies at 1.6 - 1.8 = -0.2; the portico, stairs and banners are
        // all measured from it towards negative z.
        var front = z - d * 0.5f;
        var walls = Color.Hex("#FFF4DF");
        var roof = Color.Hex("#5E8FD0");
        Box(b, "Foundation", new Vector3(0, 0.3f, z), new Vector3(w + 0.3f, 0.34f, d + 0.3f), Stone);
        Box(b, "Walls", new Vector3(0, 1.65f, z), new Vector3(w, 2.7f, d), walls);
        Box(b, "Cornice", new Vector3(0, top, z), new Vector3(w + 0.3f, 0.2f, d + 0.3f), Palette.Trim);
        // Each wing's roof is 3.2 wide around x 2.2 on its side, so it runs from 0.6 to 3.8. The
        // outer edge meets the wall's end, and the inner one disappears into the tower, which
        // reaches 0.9.
        GableRoof(b, new Vector3(-2.2f, top + 0.1f, z), 3.2f, d, 1.3f, roof, walls);
        GableRoof(b, new Vector3(2.2f, top + 0.1f, z), 3.2f, d, 1.3f, roof, walls);
        // The tower in the middle rises through the roof.
        Box(b, "Tower", new Vector3(0, 3.2f, z), new Vector3(1.8f, 4.6f, 1.8f), walls);
        Box(b, "Tower Trim", new Vector3(0, 5.5f, z), new Vector3(2f, 0.2f, 2f), Palette.Trim);
        // The pyramid stands on its base, so y here is the bottom of the roof, level with the
        // trim's top at 5.6. The apex is at 7.4, where the finial and later the flagpole begin.
        Solid(b, "Tower Roof", TownMeshes.Pyramid, new Vector3(0, 5.6f, z), new Vector3(2.2f, 1.8f, 2.2f), roof);
        Ball(b, "Tower Finial", new Vector3(0, 7.45f, z), new Vector3(0.25f), Palette.Sun);
        // A pediment over the entrance, carried by four columns.
        Box(b, "Portico Floor", new Vector3(0, 0.5f, front - 0.7f), new Vector3(3.2f, 0.2f, 1.4f), Stone);
        foreach (var x in new[] { -1.3f, -0.45f, 0.45f, 1.3f })
        {
            Cylinder(b, "Column", new Vector3(x, 1.65f, front - 1.2f), 0.32f, 2.2f, Palette.Trim);
            Box(b, "Column Cap", new Vector3(x, 2.78f, front - 1.2f), new Vector3(0.45f, 0.1f, 0.45f), Palette.Trim);
        }
        Box(b, "Portico Beam", new Vector3(0, 2.9f, front - 0.75f), new Vector3(3.4f, 0.2f, 1.5f), Palette.Trim);
        // The quarter turn about y swaps the sides: the 1.5 becomes the depth and the 3.4 the
        // width, matching the beam beneath.
        Solid(b, "Pediment", TownMeshes.Prism, new Vector3(0, 3f, front - 0.75f), new Vector3(1.5f, 0.8f, 3.4f), walls, new Vector3(0, 90, 0));
        FrontDoor(b, new Vector3(0, 0.6f, front - 0.02f), 1.1f, 1.8f, Palette.WoodDark, Palette.Trim, arched: true);
        // The inner windows end at 2.1 - 0.3 = 1.8, just clear of the portico beam, which reaches
        // 1.7.
        foreach (var x in new[] { -3.1f, -2.1f, 2.1f, 3.1f })
        {
            TownWindow(b, new Vector3(x, 1.3f, front - 0.04f), 0.6f, 0.9f, Palette.Trim);
            TownWindow(b, new Vector3(x, 2.4f, front - 0.04f), 0.6f, 0.6f, Palette.Trim);
        }
        foreach (var x in new[] { -4.6f, 4.6f }) Fir(b, new Vector3(x, 0.14f, 3.4f), 1f, Color.Hex("#5DAE6B"));

        // The steps go under Replaceable and not under the body, and the variable is kept for the
        // Replaces call in the stairs upgrade.
        var steps = Child(h.Replaceable, "Plain Steps");
        Box(steps, "Step", new Vector3(0, 0.26f, front - 1.75f), new Vector3(2.6f, 0.22f, 0.7f), Stone);

        var clock = h.Upgrade("TOWER CLOCK");
        // The tower's front is at z - 0.9, so the clock hangs 0.05 before it. Face and hands step
        // further towards the street, which keeps each layer visible over the last.
        var c = Child(clock, "Clock", new Vector3(0, 4.5f, z - 0.95f));
        Shape(c, "Clock Rim", "cylinder", Vector3.Zero, new Vector3(1.3f, 0.06f, 1.3f), Palette.Sun, new Vector3(90, 0, 0));
        Shape(c, "Clock Face", "cylinder", new Vector3(0, 0, -0.05f), new Vector3(1.1f, 0.04f, 1.1f), Palette.Trim, new Vector3(90, 0, 0));
        Box(c, "Hour Hand", new Vector3(0, 0.16f, -0.1f), new Vector3(0.08f, 0.34f, 0.03f), Palette.Night);
        Box(c, "Minute Hand", new Vector3(0.18f, 0, -0.11f), new Vector3(0.42f, 0.06f, 0.03f), Palette.Night);

        var flag = h.Upgrade("FLAGPOLE");
        Cylinder(flag, "Flag Pole", new Vector3(0, 8.3f, z), 0.08f, 1.8f, Palette.Metal);
        Box(flag, "Flag", new Vector3(0.5f, 8.8f, z), new Vector3(0.9f, 0.55f, 0.05f), Palette.Tomato);
        Box(flag, "Flag Stripe", new Vector3(0.5f, 8.8f, z - 0.03f), new Vector3(0.9f, 0.16f, 0.03f), Palette.Trim);

        var stairs = h.Upgrade("MARBLE STAIRS");
        // Each step is 0.14 higher, 0.35 nearer the door and 0.3 narrower than the one before. At
        // 0.16 high and 0.5 deep they overlap, so no gaps show between them.
        for (var i = 0; i < 3; i++)
            Box(stairs, "Marble Step", new Vector3(0, 0.18f + i * 0.14f, front - 2.1f + i * 0.35f), new Vector3(3.6f - i * 0.3f, 0.16f, 0.5f), i % 2 == 0 ? Palette.Trim : Color.Hex("#EDEFF3"));
        // The call names only the old steps and not the stairs, so keep it in this block, before
        // the next Upgrade.
        h.Replaces(steps);

        var statue = h.Upgrade("TOWN STATUE");
        var s = Child(statue, "Statue", new Vector3(-3.4f, 0.14f, -2.6f));
        Box(s, "Plinth", new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Stone);
        Ball(s, "Statue Body", new Vector3(0, 1.35f, 0), new Vector3(0.5f, 0.9f, 0.45f), Color.Hex("#8FC9A8"));
        Ball(s, "Statue Head", new Vector3(0, 1.95f, 0), new Vector3(0.36f), Color.Hex("#8FC9A8"));
        Box(s, "Statue Arm", new Vector3(0.3f, 1.75f, 0), new Vector3(0.14f, 0.6f, 0.14f), Color.Hex("#8FC9A8"), new Vector3(0, 0, -30));
        Shape(s, "Statue Hat", "cylinder", new Vector3(0, 2.2f, 0), new Vector3(0.3f, 0.12f, 0.3f), Color.Hex("#7DB897"));

        var square = h.Upgrade("FLOWER SQUARE");
        // The beds are 2.4 wide around 2.9 on each side, so they begin at 1.7 and leave the walk,
        // 1.2 to either side of the middle, open.
        foreach (var x in new[] { -2.9f, 2.9f })
        {
            Box(square, "Square Bed", new Vector3(x, 0.22f, -1.2f), new Vector3(2.4f, 0.2f, 1.2f), Palette.Trim);
            FlowerRow(square, new Vector3(x, 0.28f, -1.2f), 2f, Palette.Berry, Palette.Sun, Palette.Plum);
        }
        Bench(square, new Vector3(-2.9f, 0.14f, -2.1f));
        Bench(square, new Vector3(2.9f, 0.14f, -2.1f));

        var fountain = h.Upgrade("BIG FOUNTAIN");
        var f = Child(fountain, "Fountain", new Vector3(3.4f, 0.14f, -3.4f));
        Cylinder(f, "Basin", new Vector3(0, 0.25f, 0), 2.4f, 0.5f, Palette.Trim);
        Cylinder(f, "Basin Water", new Vector3(0, 0.48f, 0), 2.1f, 0.06f, Palette.Glass);
        Cylinder(f, "Column", new Vector3(0, 0.9f, 0), 0.35f, 1.2f, Palette.Trim);
        Cylinder(f, "Upper Bowl", new Vector3(0, 1.5f, 0), 1.1f, 0.16f, Palette.Trim);
        Cylinder(f, "Top", new Vector3(0, 1.8f, 0), 0.2f, 0.5f, Palette.Trim);
        TownEffects.Spray(f, new Vector3(0, 2f, 0), 1f);

        var banners = h.Upgrade("FESTIVE BANNERS");
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Box(banners, "Banner", new Vector3(x, 1.9f, front - 0.1f), new Vector3(0.5f, 1.5f, 0.05f), Palette.Tomato);
            Box(banners, "Banner Stripe", new Vector3(x, 1.9f, front - 0.13f), new Vector3(0.16f, 1.5f, 0.03f), Palette.Sun);
            // The banner ends at 1.9 - 0.75 = 1.15. The upside-down pyramid hangs from its base at
            // that height and continues the cloth to a point.
            Solid(banners, "Banner Tip", TownMeshes.Pyramid, new Vector3(x, 1.15f, front - 0.1f), new Vector3(0.5f, 0.3f, 0.05f), Palette.Tomato, new Vector3(180, 0, 0));
        }
        Color[] flags = [Palette.Berry, Palette.Sun, Palette.Teal, Palette.Plum];
        // Fourteen pennants run from x -3.5 to 3.52, within the wall's 3.8 on each side, and the
        // four colours repeat by the remainder.
        for (var i = 0; i < 14; i++)
            Solid(banners, "Pennant", TownMeshes.Pyramid, new Vector3(-3.5f + i * 0.54f, top - 0.1f, front - 0.14f), new Vector3(0.36f, 0.45f, 0.05f), flags[i % flags.Length], new Vector3(180, 0, 0));

        var fireworks = h.Upgrade("FIREWORKS");
        TownEffects.Fireworks(fireworks, new Vector3(-2.5f, 7.5f, z), Palette.Sun, Palette.Berry);
        TownEffects.Fireworks(fireworks, new Vector3(2.6f, 8.2f, z), Palette.Teal, Palette.LampOn);
        Cylinder(fireworks, "Rocket Stand", new Vector3(-3.8f, 0.4f, 3.8f), 0.5f, 0.5f, Palette.Metal);
        Shape(fireworks, "Rocket", "cone", new Vector3(-3.8f, 1f, 3.8f), new Vector3(0.3f, 0.7f, 0.3f), Palette.Berry);
        // The focus is the middle of the building, z 1.6, and is set before Build finishes the
        // template.
        h.FocusAt(new Vector3(0, 0, z));
        return h.Build(HouseBuilder.MarkerAt, HouseBuilder.WorkerAt);
    }
}
