/*
 * Builds the fire station through a HouseBuilder: plot, lasting body, plain bay doors, seven
 * upgrades, focus point, Build. The bays sit at x -1.55 and 0.55, and those two numbers recur in
 * the frames, the plain doors, the red doors and, for the left bay, the truck. Larger upgrades
 * such as the truck or the bell tower get a child object of their own, so their parts use
 * coordinates local to it. The front faces -Z.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownHouses
{
    // A red-brick fire station with a flat roof and two wide bays; its doors are plain grey until they are painted.
    private static GameObject FireStation()
    {
        var h = new HouseBuilder("FireStation");
        // The walk is centred on the midpoint of the two bays, (-1.55 + 0.55) / 2 = -0.5, and is
        // 3.8 wide, about as wide as both bay frames together, which reach from -2.475 to 1.475.
        h.Plot(Color.Hex("#A2D67F"), Color.Hex("#C9CFD8"), walkWidth: 3.8f, walkX: -0.5f, doorZ: -0.6f);
        var b = h.Body;
        // The front wall lies at 1.1 - 1.8 = -0.7, and walls 2.8 high around 1.6 end at top.
        const float w = 5f, d = 3.6f, top = 3f, z = 1.1f;
        var front = z - d * 0.5f;
        var walls = Color.Hex("#F08C78");
        Box(b, "Foundation", new Vector3(0, 0.24f, z), new Vector3(w + 0.2f, 0.2f, d + 0.2f), Stone);
        Box(b, "Walls", new Vector3(0, 1.6f, z), new Vector3(w, top - 0.2f, d), walls);
        Box(b, "Band", new Vector3(0, 2.4f, z), new Vector3(w + 0.12f, 0.16f, d + 0.12f), Palette.Trim);
        FlatRoof(b, new Vector3(0, top, z), w, d, Palette.Trim, Color.Hex("#B9C2CE"));
        foreach (var x in new[] { -1.55f, 0.55f })
        {
            // The frame is 1.85 wide and the doors 1.6, and the doors sit 0.04 further out, so a
            // rim of 0.125 shows on each side.
            Box(b, "Bay Frame", new Vector3(x, 1.1f, front - 0.03f), new Vector3(1.85f, 1.9f, 0.1f), Palette.Trim);
            Box(b, "Bay Number", new Vector3(x, 2.7f, front - 0.06f), new Vector3(0.5f, 0.35f, 0.06f), Palette.Trim);
        }
        FrontDoor(b, new Vector3(1.95f, 0.14f, front - 0.02f), 0.7f, 1.5f, Palette.Cobalt, Palette.Trim);
        TownWindow(b, new Vector3(1.95f, 2.5f, front - 0.04f), 0.6f, 0.5f, Palette.Trim);
        RoundWindow(b, new Vector3(-0.5f, 2.7f, front - 0.03f), 0.45f, Palette.Trim);
        Box(b, "Hose Rack", new Vector3(w * 0.5f + 0.1f, 1.2f, z - 0.5f), new Vector3(0.2f, 0.8f, 1f), Palette.Metal);
        // Turned 90 degrees about Z so the ring lies flat against the side wall, just outside the
        // rack, whose outer face is at x 2.7.
        Shape(b, "Hose", "torus", new Vector3(w * 0.5f + 0.22f, 1.2f, z - 0.5f), new Vector3(0.75f, 1f, 0.75f), Palette.Sun, new Vector3(0, 0, 90));

        var plain = Child(h.Replaceable, "Plain Doors");
        foreach (var x in new[] { -1.55f, 0.55f }) Box(plain, "Bay Door", new Vector3(x, 1.05f, front - 0.07f), new Vector3(1.6f, 1.75f, 0.08f), Color.Hex("#AEB6C2"));

        var doors = h.Upgrade("RED DOORS");
        // The red doors match the plain ones in place and size, so the exchange leaves the frames
        // fitting; window and line are set further out to show on top.
        foreach (var x in new[] { -1.55f, 0.55f })
        {
            Box(doors, "Bay Door", new Vector3(x, 1.05f, front - 0.07f), new Vector3(1.6f, 1.75f, 0.08f), FireRed);
            Box(doors, "Door Window", new Vector3(x, 1.4f, front - 0.12f), new Vector3(1.3f, 0.22f, 0.04f), Palette.Glass);
            Box(doors, "Door Line", new Vector3(x, 0.8f, front - 0.12f), new Vector3(1.5f, 0.05f, 0.03f), Color.Hex("#B8322A"));
        }
        // Must stay ahead of the SIREN upgrade, since the call itself does not say which upgrade
        // does the replacing.
        h.Replaces(plain);

        var siren = h.Upgrade("SIREN");
        Cylinder(siren, "Siren Base", new Vector3(1.6f, top + 0.35f, z - 0.6f), 0.6f, 0.2f, Palette.Metal);
        Ball(siren, "Siren Dome", new Vector3(1.6f, top + 0.55f, z - 0.6f), new Vector3(0.55f, 0.5f, 0.55f), FireRed);
        Ball(siren, "Siren Shine", new Vector3(1.5f, top + 0.68f, z - 0.75f), new Vector3(0.15f), Palette.Trim);

        var truck = h.Upgrade("FIRE TRUCK");
        // Stands in front of the left bay with its cab towards -Z. The rear ends at local z 1.35,
        // which is -1.25 on the plot, 0.55 clear of the front wall.
        var t = Child(truck, "Truck", new Vector3(-1.55f, 0.16f, -2.6f));
        Box(t, "Truck Body", new Vector3(0, 0.65f, 0.25f), new Vector3(1.4f, 0.9f, 2.2f), FireRed);
        Box(t, "Truck Cab", new Vector3(0, 0.8f, -1.05f), new Vector3(1.4f, 1.2f, 0.8f), FireRed);
        Box(t, "Windscreen", new Vector3(0, 1.05f, -1.46f), new Vector3(1.15f, 0.45f, 0.05f), Palette.Glass);
        Box(t, "Ladder", new Vector3(0, 1.2f, 0.35f), new Vector3(0.6f, 0.1f, 2.2f), Palette.Metal);
        Box(t, "Bumper", new Vector3(0, 0.3f, -1.5f), new Vector3(1.45f, 0.2f, 0.1f), Palette.Metal);
        Ball(t, "Beacon", new Vector3(0, 1.48f, -1.05f), new Vector3(0.25f), Palette.Cobalt);
        // The name zz is needed because z is already a constant of this method and C# does not
        // allow an inner variable to reuse it. The turn about Z lays each wheel's axle along X.
        foreach (var (x, zz) in new[] { (-0.7f, -0.9f), (0.7f, -0.9f), (-0.7f, 0.8f), (0.7f, 0.8f) })
            Shape(t, "Wheel", "cylinder", new Vector3(x, 0.3f, zz), new Vector3(0.55f, 0.1f, 0.55f), Palette.Night, new Vector3(0, 0, 90));

        var tower = h.Upgrade("WATER TOWER");
        var wt = Child(tower, "Tower", new Vector3(-3f, 0.14f, 2.6f));
        // Built as a stack: the legs reach 2.4, the tank fills 2.4 to 3.6, and the roof and band
        // follow from that. A change in leg height has to be carried upwards.
        foreach (var (x, zz) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
            Box(wt, "Tower Leg", new Vector3(x, 1.2f, zz), new Vector3(0.14f, 2.4f, 0.14f), Palette.WoodDark);
        Cylinder(wt, "Tank", new Vector3(0, 3f, 0), 1.5f, 1.2f, Color.Hex("#7FB7E0"));
        Shape(wt, "Tank Roof", "cone", new Vector3(0, 4f, 0), new Vector3(1.7f, 0.8f, 1.7f), FireRed);
        Box(wt, "Tank Band", new Vector3(0, 3f, 0), new Vector3(1.56f, 0.1f, 1.56f), Palette.Trim);

        var yard = h.Upgrade("TRAINING YARD");
        var y = Child(yard, "Yard", new Vector3(2.6f, 0.14f, -2.3f));
        for (var i = 0; i < 3; i++) Shape(y, "Cone", "cone", new Vector3(-0.6f + i * 0.6f, 0.25f, 0.6f), new Vector3(0.35f, 0.5f, 0.35f), Palette.Sun);
        Box(y, "Frame Post", new Vector3(-0.5f, 1.1f, -0.2f), new Vector3(0.14f, 2.2f, 0.14f), Palette.Metal);
        Box(y, "Frame Post", new Vector3(0.5f, 1.1f, -0.2f), new Vector3(0.14f, 2.2f, 0.14f), Palette.Metal);
        // Five rungs from 0.3 to 1.98 in steps of 0.42 stay below the posts' top at 2.2, and their
        // width of 1 spans the posts at -0.5 and 0.5.
        for (var i = 0; i < 5; i++) Box(y, "Rung", new Vector3(0, 0.3f + i * 0.42f, -0.2f), new Vector3(1f, 0.08f, 0.08f), Palette.Metal);
        Shape(y, "Tyre", "torus", new Vector3(0.1f, 0.12f, -1f), new Vector3(0.8f, 1f, 0.8f), Palette.Night);

        var bell = h.Upgrade("BELL TOWER");
        // Stands on the roof, so local 0 is 3.2 on the plot. The base takes the walls' colour and
        // ends at 1, the posts reach 1.9, and the pyramid is placed at exactly that height.
        var bt = Child(bell, "Bell Tower", new Vector3(-1.2f, top + 0.2f, z + 0.3f));
        Box(bt, "Tower Base", new Vector3(0, 0.5f, 0), new Vector3(1.1f, 1f, 1.1f), walls);
        foreach (var (x, zz) in new[] { (-0.45f, -0.45f), (0.45f, -0.45f), (-0.45f, 0.45f), (0.45f, 0.45f) })
            Box(bt, "Tower Post", new Vector3(x, 1.45f, zz), new Vector3(0.16f, 0.9f, 0.16f), Palette.Trim);
        Shape(bt, "Bell", "cone", new Vector3(0, 1.35f, 0), new Vector3(0.6f, 0.6f, 0.6f), Palette.Sun);
        Solid(bt, "Tower Roof", TownMeshes.Pyramid, new Vector3(0, 1.9f, 0), new Vector3(1.5f, 0.9f, 1.5f), FireRed);

        var dog = h.Upgrade("STATION DOG");
        // Only the dog is turned by -30 degrees. The kennel is a child of the upgrade itself, so
        // it stays square to the plot and uses plot coordinates.
        var dg = Child(dog, "Dog", new Vector3(0.4f, 0.14f, -3f), new Vector3(0, -30, 0));
        Ball(dg, "Dog Body", new Vector3(0, 0.4f, 0), new Vector3(0.45f, 0.42f, 0.8f), Palette.Trim);
        Ball(dg, "Dog Spot", new Vector3(0.15f, 0.52f, 0.1f), new Vector3(0.2f, 0.2f, 0.25f), Palette.Night);
        Ball(dg, "Dog Head", new Vector3(0, 0.75f, -0.45f), new Vector3(0.38f), Palette.Trim);
        Ball(dg, "Dog Ear", new Vector3(-0.16f, 0.82f, -0.45f), new Vector3(0.12f, 0.25f, 0.12f), Palette.Night);
        Ball(dg, "Dog Ear", new Vector3(0.16f, 0.82f, -0.45f), new Vector3(0.12f, 0.25f, 0.12f), Palette.Night);
        Ball(dg, "Dog Nose", new Vector3(0, 0.72f, -0.65f), new Vector3(0.09f), Palette.Night);
        Box(dg, "Dog Collar", new Vector3(0, 0.6f, -0.34f), new Vector3(0.34f, 0.07f, 0.12f), FireRed);
        foreach (var (x, zz) in new[] { (-0.14f, -0.25f), (0.14f, -0.25f), (-0.14f, 0.25f), (0.14f, 0.25f) })
            Cylinder(dg, "Dog Leg", new Vector3(x, 0.14f, zz), 0.1f, 0.28f, Palette.Trim);
        Box(dog, "Kennel", new Vector3(1.6f, 0.6f, -3.1f), new Vector3(0.9f, 0.8f, 0.9f), FireRed);
        // Placed at y 1, the top of the kennel box (0.6 + 0.4): the prism is positioned by its
        // base, where boxes go by their centre.
        Solid(dog, "Kennel Roof", TownMeshes.Prism, new Vector3(1.6f, 1f, -3.1f), new Vector3(1.1f, 0.5f, 1.1f), Palette.Trim);
        // The ground point under the dog, so it has to follow when the dog is moved.
        h.FocusAt(new Vector3(0.4f, 0f, -3f));
        return h.Build(HouseBuilder.MarkerAt, HouseBuilder.WorkerAt);
    }
}
