/*
 * Builds the café template: a HouseBuilder collects the plot, the permanent body and then one
 * group of parts per upgrade, and Build turns the lot into the GameObject that the TownCafe entry
 * of All returns. Parts are placed by plain numbers, with the street towards negative z, so
 * anything that stands proud of the wall subtracts from front. Upgrade groups must stay in the
 * order of the settings' upgrade list, so moving a block changes which upgrade shows it. Parts
 * under a Child use positions relative to that child.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownHouses
{
    // A lilac café with a round corner turret under a pointed cap; its upgrades fill the front with a terrace.
    private static GameObject TownCafe()
    {
        var h = new HouseBuilder("TownCafe");
        // The walk is centred on x -0.6 and 1.6 wide; the front door, the sign, the ribbon and the
        // gap in the terrace fence share that centre, so move them together.
        h.Plot(Lawn, Paving, walkX: -0.6f, walkWidth: 1.6f);
        var b = h.Body;
        const float w = 4.2f, d = 3.2f, top = 2.6f, z = 1.3f;
        // This is the z of the street-side wall face, 1.3 - 1.6 = -0.3. Small offsets such as
        // front - 0.04 keep doors and windows from lying in the same plane as the wall.
        var front = z - d * 0.5f;
        var walls = Color.Hex("#E3DDF3");
        Box(b, "Foundation", new Vector3(-0.3f, 0.26f, z), new Vector3(w + 0.2f, 0.26f, d + 0.2f), Stone);
        Box(b, "Walls", new Vector3(-0.3f, 1.4f, z), new Vector3(w, 2.4f, d), walls);
        GableRoof(b, new Vector3(-0.3f, top, z), w, d, 1.4f, Palette.Berry, walls);
        // The turret on the right-hand corner.
        Cylinder(b, "Turret", new Vector3(2f, 1.8f, front + 0.4f), 1.6f, 3.2f, Color.Hex("#F6DCCB"));
        // The turret is 3.2 high around y 1.8, so it ends at 3.4. The cap, 1.5 high around 4.0,
        // starts at 3.25 and overlaps it, leaving no gap, and its tip at 4.75 meets the finial.
        Shape(b, "Turret Cap", "cone", new Vector3(2f, 3.4f + 0.6f, front + 0.4f), new Vector3(2f, 1.5f, 2f), Palette.Plum);
        Ball(b, "Turret Finial", new Vector3(2f, 4.85f, front + 0.4f), new Vector3(0.22f), Palette.Sun);
        Box(b, "Turret Window", new Vector3(2f, 2.2f, front - 0.38f), new Vector3(0.5f, 0.8f, 0.1f), Palette.Glass, new Vector3(0, 0, 0));
        Box(b, "Turret Band", new Vector3(2f, 1.1f, front + 0.4f), new Vector3(1.7f, 0.12f, 1.7f), Palette.Trim);
        FrontDoor(b, new Vector3(-0.6f, 0.14f, front - 0.02f), 0.9f, 1.6f, Palette.Plum, Palette.Trim, arched: true);
        TownWindow(b, new Vector3(-1.75f, 1.35f, front - 0.04f), 0.9f, 1f, Palette.Trim);
        TownWindow(b, new Vector3(0.55f, 1.35f, front - 0.04f), 0.6f, 1f, Palette.Trim);

        var sign = h.Upgrade("CAFE SIGN");
        Box(sign, "Sign Board", new Vector3(-0.6f, top + 0.6f, front - 0.15f), new Vector3(2f, 0.7f, 0.12f), Palette.Night);
        Cylinder(sign, "Sign Cup", new Vector3(-1.2f, top + 0.6f, front - 0.25f), 0.32f, 0.36f, Palette.Trim);
        Box(sign, "Sign Letters", new Vector3(-0.3f, top + 0.62f, front - 0.23f), new Vector3(1f, 0.2f, 0.04f), Palette.LampOn);
        foreach (var x in new[] { -1.4f, 0.2f }) Box(sign, "Sign Leg", new Vector3(x, top + 0.1f, front - 0.1f), new Vector3(0.08f, 0.4f, 0.08f), Palette.Night);

        var terrace = h.Upgrade("TERRACE");
        // The deck's top is 0.24 + 0.1 = 0.34, the height from which the fences and umbrellas
        // start; raise them with it.
        Box(terrace, "Deck", new Vector3(-0.4f, 0.24f, -2.2f), new Vector3(6.4f, 0.2f, 2.6f), Palette.Wood);
        // Eleven boards run from -3.4 to 2.6. The limit is 2.61 because repeated float additions
        // of 0.6 may land slightly above 2.6 and would then drop the last board.
        for (var x = -3.4f; x <= 2.61f; x += 0.6f) Box(terrace, "Deck Board", new Vector3(x, 0.35f, -2.2f), new Vector3(0.05f, 0.02f, 2.5f), Palette.WoodDark);
        // The two fence runs stop at -1.4 and 0.2, which leaves exactly the 1.6 wide walk open to
        // the door.
        Fence(terrace, new Vector3(-3.55f, 0.34f, -3.45f), new Vector3(-1.4f, 0.34f, -3.45f), Palette.Trim, 0.6f);
        Fence(terrace, new Vector3(0.2f, 0.34f, -3.45f), new Vector3(2.75f, 0.34f, -3.45f), Palette.Trim, 0.6f);

        var machine = h.Upgrade("COFFEE MACHINE");
        var m = Child(machine, "Machine", new Vector3(-3.1f, 0.34f, 0.9f));
        Box(m, "Machine Body", new Vector3(0, 0.55f, 0), new Vector3(0.9f, 1.1f, 0.8f), Palette.Metal);
        Box(m, "Machine Top", new Vector3(0, 1.15f, 0), new Vector3(1f, 0.12f, 0.9f), Palette.Tomato);
        Cylinder(m, "Machine Cup", new Vector3(0, 0.45f, -0.45f), 0.3f, 0.3f, Palette.Trim);
        Box(m, "Machine Spout", new Vector3(0, 0.8f, -0.42f), new Vector3(0.15f, 0.2f, 0.15f), Palette.Night);
        TownEffects.Smoke(m, new Vector3(0, 0.7f, -0.45f), 0.4f);
        // The café's emblem, a big cup on the roof ridge.
        Cylinder(machine, "Roof Cup", new Vector3(-0.3f, top + 1.75f, z), 0.9f, 0.8f, Palette.Trim);
        // The roof parts hang on the upgrade group and not on the machine child, so their
        // positions are the house's own, measured from top. The ridge is at 2.6 + 1.4 = 4.0, and
        // the cup's bottom at 3.95 sinks slightly into it.
        Shape(machine, "Roof Cup Handle", "torus", new Vector3(0.2f, top + 1.8f, z), new Vector3(0.5f, 0.6f, 0.5f), Palette.Trim, new Vector3(90, 0, 0));
        Cylinder(machine, "Roof Coffee", new Vector3(-0.3f, top + 2.15f, z), 0.75f, 0.04f, Palette.WoodDark);

        var umbrellas = h.Upgrade("SUN UMBRELLAS");
        foreach (var (x, c) in new[] { (-2.4f, Palette.Teal), (1.4f, Palette.Sun) })
        {
            var u = Child(umbrellas, "Umbrella", new Vector3(x, 0.34f, -2.2f));
            Cylinder(u, "Umbrella Pole", new Vector3(0, 1f, 0), 0.08f, 2f, Palette.Trim);
            Shape(u, "Umbrella Canopy", "cone", new Vector3(0, 2.15f, 0), new Vector3(2f, 0.6f, 2f), c);
            Cylinder(u, "Table", new Vector3(0, 0.7f, 0), 1f, 0.06f, Palette.Trim);
            Cylinder(u, "Table Leg", new Vector3(0, 0.35f, 0), 0.1f, 0.7f, Palette.Night);
            foreach (var side in new[] { -1f, 1f }) Box(u, "Stool", new Vector3(side * 0.75f, 0.4f, 0), new Vector3(0.4f, 0.1f, 0.4f), Palette.Plum);
        }

        var lights = h.Upgrade("STRING LIGHTS");
        foreach (var x in new[] { -3.5f, 2.7f }) Box(lights, "Light Pole", new Vector3(x, 1.3f, -3.4f), new Vector3(0.1f, 2.2f, 0.1f), Palette.Night);
        // Thirteen bulbs span the 6.2 between the poles, both ends included. The sag is a
        // parabola: 0 at k = 0 and k = 1, and 0.45 at the middle bulb, i = 6, which therefore
        // hangs at 2.35 - 0.45 = 1.9.
        for (var i = 0; i <= 12; i++)
        {
            var k = i / 12f;
            var sag = 4f * k * (1f - k) * 0.45f;
            Ball(lights, "Bulb", new Vector3(-3.5f + k * 6.2f, 2.35f - sag, -3.4f), new Vector3(0.18f, 0.22f, 0.18f), i % 3 == 0 ? Palette.LampOn : i % 3 == 1 ? Color.Hex("#FFB0C8") : Color.Hex("#B7E4FF"));
        }
        // The twelve wire pieces sit at the midpoints between bulbs, hence i + 0.5, on the same
        // curve 0.07 higher. Bulbs are about 0.517 apart and pieces 0.55 long, so neighbours
        // overlap and the level pieces read as one wire.
        for (var i = 0; i < 12; i++)
        {
            var k = (i + 0.5f) / 12f;
            var sag = 4f * k * (1f - k) * 0.45f;
            Box(lights, "Wire", new Vector3(-3.5f + k * 6.2f, 2.42f - sag, -3.4f), new Vector3(0.55f, 0.03f, 0.03f), Palette.Night);
        }

        var stand = h.Upgrade("ICE CREAM STAND");
        var s = Child(stand, "Stand", new Vector3(3f, 0.14f, 2.4f));
        Box(s, "Cart", new Vector3(0, 0.6f, 0), new Vector3(1.3f, 0.8f, 0.8f), Palette.Trim);
        Box(s, "Cart Stripe", new Vector3(0, 0.6f, -0.41f), new Vector3(1.3f, 0.25f, 0.02f), Color.Hex("#FFB0C8"));
        foreach (var x in new[] { -0.45f, 0.45f }) Shape(s, "Cart Wheel", "cylinder", new Vector3(x, 0.22f, -0.42f), new Vector3(0.4f, 0.05f, 0.4f), Palette.Night, new Vector3(90, 0, 0));
        Cylinder(s, "Cart Pole", new Vector3(0, 1.5f, 0), 0.07f, 1.2f, Palette.Trim);
        Shape(s, "Cart Canopy", "cone", new Vector3(0, 2.2f, 0), new Vector3(1.7f, 0.5f, 1.7f), Color.Hex("#FFB0C8"));
        // The half turn about x points the cone's tip down, so the scoop sits in its wide end.
        Shape(s, "Cone", "cone", new Vector3(0, 1.95f, -0.55f), new Vector3(0.35f, 0.5f, 0.35f), Palette.WoodLight, new Vector3(180, 0, 0));
        Ball(s, "Scoop", new Vector3(0, 2.05f, -0.55f), new Vector3(0.36f), Color.Hex("#FFB0C8"));

        var stage = h.Upgrade("MUSIC STAGE");
        var st = Child(stage, "Stage", new Vector3(-3f, 0.14f, 2.6f));
        Cylinder(st, "Stage Floor", new Vector3(0, 0.2f, 0), 2f, 0.4f, Palette.Wood);
        // Three posts stand a third of a turn apart on a circle of radius 0.85, inside the floor's
        // radius of 1. Angle 0 is the back, since sine gives x and cosine gives z.
        foreach (var a in new[] { 0f, 120f, 240f })
        {
            var rad = a * Mathf.Deg2Rad;
            Cylinder(st, "Stage Post", new Vector3(MathF.Sin(rad) * 0.85f, 1.2f, MathF.Cos(rad) * 0.85f), 0.12f, 1.7f, Palette.Trim);
        }
        Shape(st, "Stage Roof", "cone", new Vector3(0, 2.4f, 0), new Vector3(2.4f, 0.8f, 2.4f), Palette.Tomato);
        Ball(st, "Drum", new Vector3(0.2f, 0.65f, 0), new Vector3(0.5f, 0.45f, 0.5f), Palette.Cobalt);
        Box(st, "Note", new Vector3(-0.4f, 2.9f, -0.8f), new Vector3(0.1f, 0.5f, 0.1f), Palette.Night);
        Ball(st, "Note Head", new Vector3(-0.5f, 2.65f, -0.8f), new Vector3(0.25f, 0.18f, 0.1f), Palette.Night);

        var opening = h.Upgrade("GRAND OPENING");
        Color[] balloons = [Palette.Berry, Palette.Sun, Palette.Teal, Palette.Plum, Palette.Tomato];
        // The count must not exceed the balloons array, which is indexed directly here. Odd
        // balloons float 0.35 higher; their strings are 0.35 longer but centred only 0.17 higher,
        // so the lower ends stay level at about 1.2.
        for (var i = 0; i < 5; i++)
        {
            var x = -2.2f + i * 0.35f;
            Ball(opening, "Balloon", new Vector3(x, 2.4f + (i % 2) * 0.35f, -1.1f), new Vector3(0.45f, 0.55f, 0.45f), balloons[i]);
            Box(opening, "Balloon String", new Vector3(x, 1.7f + (i % 2) * 0.17f, -1.1f), new Vector3(0.02f, 1f + (i % 2) * 0.35f, 0.02f), Palette.Trim);
        }
        Box(opening, "Ribbon", new Vector3(-0.6f, 1.1f, front - 0.6f), new Vector3(1.6f, 0.12f, 0.04f), Palette.Tomato);
        Ball(opening, "Bow", new Vector3(-0.6f, 1.1f, front - 0.62f), new Vector3(0.35f, 0.25f, 0.1f), Palette.Tomato);
        // The pyramid mesh has its origin in its base, so after the half turn each pennant hangs
        // down from y 2.45. Nine pennants share five colours, so the index wraps.
        for (var i = 0; i < 9; i++)
            Solid(opening, "Pennant", TownMeshes.Pyramid, new Vector3(-2.3f + i * 0.45f, top - 0.15f, front - 0.12f), new Vector3(0.3f, 0.4f, 0.05f), balloons[i % balloons.Length], new Vector3(180, 0, 0));
        return h.Build(HouseBuilder.MarkerAt, HouseBuilder.WorkerAt);
    }
}
