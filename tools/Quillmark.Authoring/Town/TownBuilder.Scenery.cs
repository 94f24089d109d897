/*
 * Builds the town's fixed scenery from simple coloured shapes: lawn, roads, river, park, trees and
 * street furniture. Build calls the six area methods on one parent, then bakes the walkable
 * surface from that parent and merges it, so a piece has to be in place before those steps. The
 * methods keep no state; they agree on positions through the constants here and the plot centres
 * in Slots. Heights are stacked by hand in small steps, with the lawn's top at y = 0. Scattered
 * pieces use generators with fixed seeds, so the layout repeats from build to build.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.Kit;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TownBuilder
{
    static readonly Color Grass = Color.Hex("#A6DA7E");
    static readonly Color GrassDark = Color.Hex("#8CCB6A");
    static readonly Color Earth = Color.Hex("#B98B5E");
    static readonly Color Road = Color.Hex("#B7C0CC");
    static readonly Color Curb = Color.Hex("#EFE6D6");
    static readonly Color Lot = Color.Hex("#E6D2A6");
    static readonly Color Sand = Color.Hex("#F2DDB0");
    static readonly Color Water = Color.Hex("#7CC8EE");
    static readonly Color WaterDeep = Color.Hex("#5DB3E4");

    /// <summary>
    /// The island runs along z from Front to Back and is 2 * HalfWidth = 30 wide. Near means the
    /// smaller z, towards the camera, so the river fills z -27.5 to -23.5. RoadHalf is half a
    /// road's width: roads are 2.6 wide.
    /// </summary>
    const float HalfWidth = 15f;
    const float Back = 31f;
    const float Front = -31f;
    const float RiverNear = -27.5f;
    const float RiverFar = -23.5f;
    const float RoadHalf = 1.3f;

    /// <summary>Cross streets in front of each row of plots, and the plaza before the town hall.</summary>
    static readonly float[] StreetZ = [-19.6f, -7.6f, 4.4f];
    const float PlazaNear = 14.3f, PlazaFar = 17.2f;

    static void Ground(Transform t)
    {
        var g = Child(t, "Ground");
        // The lawn is two slabs with the river's gap between them. The far one is 54.5 deep and
        // centred on z = 3.75, so it ends exactly at RiverFar and Back.
        var farDepth = Back - RiverFar;
        Box(g, "Earth", new Vector3(0, -1.05f, 0), new Vector3(2 * HalfWidth + 0.6f, 1.6f, Back - Front + 0.6f), Earth);
        Box(g, "Grass", new Vector3(0, -0.1f, RiverFar + farDepth * 0.5f), new Vector3(2 * HalfWidth, 0.2f, farDepth), Grass);
        Box(g, "Grass Near", new Vector3(0, -0.1f, (Front + RiverNear) * 0.5f), new Vector3(2 * HalfWidth, 0.2f, RiverNear - Front), Grass);
        for (var i = 0; i < Slots.Length; i++)
        {
            // Slot 5, the town hall, gets a larger lot than the square ones. The index ties this
            // line to the order of Slots.
            var size = i == 5 ? new Vector3(10.8f, 0.06f, 9.4f) : new Vector3(HouseBuilder.PLOT - 0.2f, 0.06f, HouseBuilder.PLOT - 0.2f);
            Box(g, "Lot", Slots[i] + new Vector3(0, 0.02f, 0), size, Lot);
        }
        // Darker tufts break up the lawn.
        var rng = new Random(12);
        // These are 26 tries, not 26 tufts: a spot on built ground is dropped. A dropped try uses
        // two draws and a kept one five, so a change to OnBuiltGround also moves the tufts that
        // follow.
        for (var i = 0; i < 26; i++)
        {
            var p = new Vector3(Pick(rng, -14f, 14f), 0.01f, Pick(rng, RiverFar + 1f, Back - 1f));
            if (OnBuiltGround(p)) continue;
            Box(g, "Tuft", p, new Vector3(Pick(rng, 1.2f, 2.6f), 0.04f, Pick(rng, 0.8f, 1.8f)), GrassDark, new Vector3(0, Pick(rng, 0f, 90f), 0));
        }
    }

    static void Streets(Transform t)
    {
        var s = Child(t, "Streets");
        var mainFar = PlazaNear;
        var mainNear = RiverFar + 0.2f;
        Box(s, "Main Road", new Vector3(0, 0.03f, (mainFar + mainNear) * 0.5f), new Vector3(2 * RoadHalf, 0.06f, mainFar - mainNear), Road);
        for (var z = mainNear + 1f; z < mainFar - 0.5f; z += 2f)
        {
            // Dashes closer than 1.6 to a cross street's centre are left out, to keep the junction
            // clear. For the street at -19.6, those at -20.3 and -18.3 go and the one at -16.3
            // stays.
            if (Near(z, StreetZ, RoadHalf + 0.3f)) continue;
            Box(s, "Road Line", new Vector3(0, 0.07f, z), new Vector3(0.16f, 0.02f, 0.9f), Palette.Trim);
        }
        foreach (var z in StreetZ)
        {
            // Shares the main road's height and colour, so the two read as one surface where they
            // overlap. Paint is centred at y = 0.07 and 0.02 high, so it rests on the road's top
            // at 0.06.
            Box(s, "Street", new Vector3(0, 0.03f, z), new Vector3(22f, 0.06f, 2 * RoadHalf), Road);
            Box(s, "Curb", new Vector3(0, 0.05f, z - RoadHalf - 0.15f), new Vector3(22f, 0.1f, 0.3f), Curb);
            // With steps of 2 the first test drops only x = 0, the junction; the second leaves
            // room for the crossings painted below.
            for (var x = -10f; x <= 10f; x += 2f)
                if (MathF.Abs(x) > RoadHalf + 0.5f && !Near(x, StreetCrossingX, 0.9f)) Box(s, "Road Line", new Vector3(x, 0.07f, z), new Vector3(0.9f, 0.02f, 0.16f), Palette.Trim);
            // Zebra crossings where the cross streets meet the main road.
            for (var k = -2; k <= 2; k++) Box(s, "Crossing", new Vector3(k * 0.5f, 0.07f, CrossingZ(z)), new Vector3(0.3f, 0.02f, 1f), Palette.Trim);
            // And across the street on both sides of the junction, where walkers cross it.
            foreach (var x in StreetCrossingX)
                for (var k = -2; k <= 2; k++) Box(s, "Crossing", new Vector3(x, 0.07f, z + k * 0.5f), new Vector3(1f, 0.02f, 0.3f), Palette.Trim);
        }
        // The slab is 0.2 deeper than the plaza and shifted by 0.1, so its near edge stays at 14.3
        // while the far edge reaches 17.4, just over the front of the town hall's lot at 17.3.
        Box(s, "Plaza", new Vector3(0, 0.04f, (PlazaNear + PlazaFar) * 0.5f + 0.1f), new Vector3(14f, 0.08f, PlazaFar - PlazaNear + 0.2f), Curb);
        for (var x = -6f; x <= 6f; x += 1.5f)
            Box(s, "Plaza Tile", new Vector3(x, 0.09f, (PlazaNear + PlazaFar) * 0.5f), new Vector3(0.7f, 0.02f, 0.7f), Color.Hex("#E2D5BF"));
    }

    static void River(Transform t, Transform lively)
    {
        var r = Child(t, "River");
        var mid = (RiverNear + RiverFar) * 0.5f;
        Box(r, "Riverbed", new Vector3(0, -0.35f, mid), new Vector3(2 * HalfWidth, 0.3f, RiverFar - RiverNear), WaterDeep);
        // The water stops 0.3 short of the river's edge on each side. The banks cover that gap,
        // lapping 0.1 over the water and 0.1 over the lawn.
        Box(r, "Water", new Vector3(0, -0.2f, mid), new Vector3(2 * HalfWidth, 0.1f, RiverFar - RiverNear - 0.6f), Water);
        Box(r, "Bank", new Vector3(0, -0.12f, RiverFar - 0.15f), new Vector3(2 * HalfWidth, 0.16f, 0.5f), Sand);
        Box(r, "Bank", new Vector3(0, -0.12f, RiverNear + 0.15f), new Vector3(2 * HalfWidth, 0.16f, 0.5f), Sand);
        // Ripples are pale streaks on the water.
        var rng = new Random(4);
        for (var i = 0; i < 14; i++)
            Box(r, "Ripple", new Vector3(Pick(rng, -14f, 14f), -0.14f, Pick(rng, RiverNear + 0.8f, RiverFar - 0.8f)), new Vector3(Pick(rng, 0.8f, 1.8f), 0.02f, 0.12f), Color.Hex("#B9E4F7"));

        // Centred on the river, so z = 0 within the bridge is midstream. The deck is 1.4 longer
        // than the river is wide and rests 0.7 on each shore.
        var bridge = Child(r, "Bridge", new Vector3(0, 0, mid));
        Box(bridge, "Deck", new Vector3(0, 0.15f, 0), new Vector3(3.4f, 0.3f, RiverFar - RiverNear + 1.4f), Palette.Wood);
        // The bound is a little above 2.2 because repeated float additions can overshoot it, which
        // would lose the last plank. The rail posts do the same with 2.41.
        for (var z = -2.2f; z <= 2.21f; z += 0.55f) Box(bridge, "Plank", new Vector3(0, 0.31f, z), new Vector3(3.2f, 0.03f, 0.08f), Palette.WoodDark);
        foreach (var x in new[] { -1.65f, 1.65f })
        {
            Box(bridge, "Rail", new Vector3(x, 0.85f, 0), new Vector3(0.14f, 0.14f, RiverFar - RiverNear + 1.2f), Palette.WoodDark);
            for (var z = -2.4f; z <= 2.41f; z += 1.2f) Box(bridge, "Rail Post", new Vector3(x, 0.55f, z), new Vector3(0.18f, 0.7f, 0.18f), Palette.WoodDark);
        }
        // A little boat on the water; it is scenery, so it stays still.
        var boat = Child(r, "Boat", new Vector3(-8f, -0.1f, mid + 0.3f), new Vector3(0, 15, 0));
        Box(boat, "Hull", new Vector3(0, 0.15f, 0), new Vector3(1.8f, 0.4f, 0.8f), Palette.Tomato);
        Box(boat, "Seat", new Vector3(0, 0.32f, 0), new Vector3(0.3f, 0.1f, 0.7f), Palette.Cream);
        for (var x = -13f; x <= 13f; x += 1.6f)
        {
            // Leaves the way onto the bridge open: the posts near -1.8, -0.2 and 1.4 are skipped,
            // and the two rails below end at x = -2.3 and 2.3 to match.
            if (MathF.Abs(x) < 2.4f) continue;
            Box(r, "Bank Post", new Vector3(x, 0.35f, RiverFar + 0.35f), new Vector3(0.16f, 0.7f, 0.16f), Palette.WoodLight);
        }
        Box(r, "Bank Rail", new Vector3(-7.7f, 0.55f, RiverFar + 0.35f), new Vector3(10.8f, 0.1f, 0.1f), Palette.WoodLight);
        Box(r, "Bank Rail", new Vector3(7.7f, 0.55f, RiverFar + 0.35f), new Vector3(10.8f, 0.1f, 0.1f), Palette.WoodLight);
        _ = lively;
    }

    static void Park(Transform t, Transform lively)
    {
        // The park mirrors slot 4 across the main road, where the third row has no plot. Positions
        // below are relative to this centre.
        var centre = new Vector3(5.2f, 0, 10f);
        var p = Child(t, "Park", centre);
        Box(p, "Park Lawn", new Vector3(0, 0.06f, 0), new Vector3(7.4f, 0.12f, 7.4f), Color.Hex("#B5E28E"));
        Shape(p, "Pond Rim", "cylinder", new Vector3(0.4f, 0.1f, 0.6f), new Vector3(4.6f, 0.06f, 3.4f), Sand);
        Shape(p, "Pond", "cylinder", new Vector3(0.4f, 0.14f, 0.6f), new Vector3(4.1f, 0.05f, 2.9f), Water);
        var rng = new Random(9);
        for (var i = 0; i < 12; i++)
        {
            // Twelve stones in 30 degree steps on an ellipse with half-axes 2.3 and 1.7, half of
            // the rim's 4.6 by 3.4, so they follow its outer edge. Stone 3 has a = 90 degrees and
            // lands at x 0.4, z 2.3.
            var a = i / 12f * MathF.Tau;
            Ball(p, "Pond Stone", new Vector3(0.4f + MathF.Cos(a) * 2.3f, 0.18f, 0.6f + MathF.Sin(a) * 1.7f), new Vector3(Pick(rng, 0.35f, 0.55f), 0.25f, Pick(rng, 0.35f, 0.5f)), Color.Hex("#CFCAC2"));
        }
        Shape(p, "Lily Pad", "cylinder", new Vector3(-0.5f, 0.18f, 1.1f), new Vector3(0.5f, 0.02f, 0.5f), Palette.Leaf);
        Shape(p, "Lily Pad", "cylinder", new Vector3(1.2f, 0.18f, 0.1f), new Vector3(0.4f, 0.02f, 0.4f), Palette.Leaf);
        Ball(p, "Lily", new Vector3(-0.5f, 0.25f, 1.1f), new Vector3(0.18f), Color.Hex("#FF9EC2"));
        Duck(p, new Vector3(0.8f, 0.2f, 0.9f), 30f);
        Duck(p, new Vector3(-0.2f, 0.2f, 0.2f), -60f);
        Bench(p, new Vector3(0.4f, 0.1f, -2.6f));
        Bench(p, new Vector3(-2.9f, 0.1f, 0.6f), -90f);
        Tree(p, new Vector3(2.8f, 0.1f, 2.8f), 1f, Palette.LeafLight);
        Tree(p, new Vector3(-2.6f, 0.1f, 2.9f), 0.8f, Palette.Leaf);
        Bush(p, new Vector3(2.9f, 0.1f, -2.7f), 0.9f, Palette.Leaf);
        Lamp(p, new Vector3(-2.9f, 0.1f, -2.8f), Palette.Night);
        FlowerRow(p, new Vector3(0.4f, 0.12f, -3.35f), 5f, Palette.Sun, Palette.Berry, Palette.Trim);
        _ = lively;
    }

    static void Duck(Transform parent, Vector3 at, float yaw)
    {
        // The duck is modelled facing +x, so yaw turns it from that direction.
        var d = Child(parent, "Duck", at, new Vector3(0, yaw, 0));
        Ball(d, "Duck Body", new Vector3(0, 0.08f, 0), new Vector3(0.42f, 0.28f, 0.3f), Palette.Sun);
        Ball(d, "Duck Head", new Vector3(0.16f, 0.3f, 0), new Vector3(0.2f), Palette.Sun);
        Ball(d, "Duck Beak", new Vector3(0.28f, 0.28f, 0), new Vector3(0.12f, 0.06f, 0.08f), Palette.Pot);
    }

    static void Greenery(Transform t)
    {
        var g = Child(t, "Greenery");
        // One generator serves the woods, firs, hedges and meadow in turn, so adding or removing a
        // draw changes what is planted after it.
        var rng = new Random(31);
        // Woods down both sides and behind the town hall; firs and round trees mixed.
        for (var z = RiverFar + 1.5f; z < Back - 1f; z += 2.4f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Keeps the trees beyond the streets' ends at 11 and inside the island's edge at
                // 15.
                var x = side * Pick(rng, 11.6f, 14.2f);
                var size = Pick(rng, 0.8f, 1.15f);
                var p = new Vector3(x, 0, z + Pick(rng, -0.6f, 0.6f));
                // About one in three is a fir. Only the other branch draws again, for its leaf
                // colour.
                if (rng.Next(3) == 0) Fir(g, p, size, Color.Hex("#5DAE6B"));
                else Tree(g, p, size, rng.Next(2) == 0 ? Palette.Leaf : Palette.LeafLight);
            }
        }
        for (var x = -9f; x <= 9f; x += 2.2f)
        {
            var p = new Vector3(x + Pick(rng, -0.4f, 0.4f), 0, Pick(rng, 28.2f, 30f));
            Fir(g, p, Pick(rng, 0.9f, 1.2f), Color.Hex("#5DAE6B"));
        }
        // Hedges along the verges between rows.
        foreach (var z in new[] { -9.55f, 2.45f })
            foreach (var side in new[] { -1f, 1f })
                for (var x = 2.6f; x <= 9.6f; x += 1.4f) Bush(g, new Vector3(side * x, 0, z), 0.75f, rng.Next(2) == 0 ? Palette.Leaf : Palette.LeafLight);
        // Across the river, a meadow with flowers and a few firs.
        for (var x = -13f; x <= 13f; x += 3.1f)
        {
            // Keeps the foot of the bridge open. The test uses the regular step, before the random
            // shift, and a skipped step uses no draws.
            if (MathF.Abs(x) < 2.5f) continue;
            var p = new Vector3(x + Pick(rng, -0.5f, 0.5f), 0, Pick(rng, -30.2f, -28.6f));
            if (rng.Next(2) == 0) Fir(g, p, Pick(rng, 0.7f, 0.95f), Color.Hex("#5DAE6B"));
            else Bush(g, p, 1f, Palette.Leaf);
        }
        FlowerRow(g, new Vector3(-7f, 0, -22.2f), 8f, Palette.Berry, Palette.Sun, Palette.Trim);
        FlowerRow(g, new Vector3(7f, 0, -22.2f), 8f, Palette.Sun, Palette.Plum, Palette.Berry);
    }

    static void StreetFurniture(Transform t)
    {
        var f = Child(t, "Street Furniture");
        // The rows lie just outside the curbs, the first two in line with the hedges. The inner
        // lamps at 1.9 stand between the road's edge at 1.3 and the first hedge at 2.6.
        foreach (var z in new[] { -9.55f, 2.45f, -21.7f })
            foreach (var x in new[] { -10.2f, -1.9f, 1.9f, 10.2f }) Lamp(f, new Vector3(x, 0, z), Palette.Night);
        foreach (var x in new[] { -6.5f, 6.5f }) Lamp(f, new Vector3(x, 0.08f, PlazaFar - 0.4f), Palette.Night);
        // Raised by 0.08, the height of the plaza's slab; the benches by the river stand on the
        // lawn at 0.
        Bench(f, new Vector3(-4f, 0.08f, PlazaNear + 0.6f), 180f);
        Bench(f, new Vector3(4f, 0.08f, PlazaNear + 0.6f), 180f);
        Bench(f, new Vector3(-5f, 0, -22.6f));
        Bench(f, new Vector3(5f, 0, -22.6f));
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            Cylinder(f, "Planter", new Vector3(x, 0.35f, PlazaFar - 0.5f), 0.9f, 0.6f, Palette.Pot);
            Ball(f, "Planter Bush", new Vector3(x, 0.85f, PlazaFar - 0.5f), new Vector3(0.9f, 0.7f, 0.9f), Palette.Leaf);
        }
        // A signpost at the bridge, welcoming the player into town.
        Cylinder(f, "Sign Post", new Vector3(-2.2f, 0.9f, -22.2f), 0.16f, 1.8f, Palette.WoodDark);
        Box(f, "Sign Board", new Vector3(-2.2f, 1.6f, -22.3f), new Vector3(1.4f, 0.6f, 0.1f), Palette.Cream);
        Box(f, "Sign Arrow", new Vector3(-2.2f, 1.15f, -22.3f), new Vector3(1f, 0.3f, 0.1f), Palette.Teal);
    }

    /// <summary>
    /// Tells Ground where a tuft must not go. Each test reaches a little past what it protects,
    /// such as 1 beyond the main road's edge.
    /// </summary>
    static bool OnBuiltGround(Vector3 p)
    {
        if (MathF.Abs(p.X) < RoadHalf + 1f) return true;
        foreach (var z in StreetZ) if (MathF.Abs(p.Z - z) < RoadHalf + 0.6f) return true;
        foreach (var s in Slots) if (MathF.Abs(p.X - s.X) < 5.5f && MathF.Abs(p.Z - s.Z) < 5.2f) return true;
        // There is no far limit, so this also takes in the town hall's plot and the land behind
        // it.
        if (p.Z > PlazaNear - 0.5f && MathF.Abs(p.X) < 11f) return true;
        // The outer strips belong to the woods.
        return MathF.Abs(p.X) > 10.5f;
    }

    /// <summary>
    /// The comparison is strict, so a value exactly at the distance is not near; an empty list
    /// gives false.
    /// </summary>
    static bool Near(float v, float[] list, float distance)
    {
        foreach (var x in list) if (MathF.Abs(v - x) < distance) return true;
        return false;
    }

    /// <summary>
    /// Spends one draw and rounds to two decimals, so the result can equal max. A draw of 0.5
    /// between 1.2 and 2.6 gives 1.9.
    /// </summary>
    static float Pick(Random rng, float min, float max) => MathF.Round(min + (float)rng.NextDouble() * (max - min), 2);
}
