/*
 * Builds a sunroom and a nursery, each on its own LevelBuilder, so either can change without
 * touching the other. Scenery is placed under b.Diorama; b.Piece adds what can be tapped, at its
 * tidy place, and Off moves it from there to its untidy start. Needs links pieces into an order:
 * the can before the tulip, and each block before the one above it. The order in which pieces are
 * made matters too, since hints follow it. Both levels end with hops and confetti before Build
 * returns them.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TapLevels
{
    /// <summary>A sunroom: the watering can stands up and pours, so the drooping tulip can stand; a tipped pot, a turned chair, a crooked bird house.</summary>
    private static GameObject Tap09()
    {
        var b = new LevelBuilder("Tap_09");
        b.Camera.backgroundColor = Palette.SkyMint;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsMint, Palette.WoodLight);
        var d = b.Diorama;
        Kit.Window(d, new Vector3(-0.4f, 2.1f, room.BackZ - 0.05f), 2.2f, 1.6f, Palette.Glass);
        var planter = Child(d, "Planter", new Vector3(0.9f, 0, room.BackZ - 0.45f));
        Box(planter, "Box", new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 0.6f), Palette.Wood);
        Box(planter, "Soil", new Vector3(0, 0.61f, 0), new Vector3(1.7f, 0.04f, 0.5f), Palette.WoodDark);
        // The two standing tulips are 0.6 to either side of the planter's middle, which leaves the
        // gap for the drooping one.
        Kit.Flower(Child(planter, "Tulip", new Vector3(-0.6f, 0.62f, 0)), Palette.Sun);
        Kit.Flower(Child(planter, "Tulip", new Vector3(0.6f, 0.62f, 0)), Palette.Plum);
        var bigPlant = Kit.Plant(d, new Vector3(-1.9f, 0, 1.3f), 1.2f);
        var table = Kit.Table(d, new Vector3(-1.2f, 0, -0.7f), 0.9f, 0.9f, 0.6f, Palette.Trim, Palette.Metal);
        Kit.Mat(d, new Vector3(0.2f, 0, -0.5f), 2.4f, 1.6f, Palette.Rug);

        var can = b.Piece("Watering Can", new Vector3(0.1f, 0, -0.4f));
        // Keeps the returned component so that the tap can call SetMinTargetFill on it once the
        // can is set up below.
        var bottle = Kit.WateringCan(can.Visual, Palette.Teal);
        // The 0.22 lift keeps the can on the floor while it lies on its side, as an 85 degree turn
        // about its base would push part of it under.
        can.Off(position: new Vector3(0, 0.22f, 0), euler: new Vector3(0, -30, 85)).OnTap(bottle, nameof(Bottle.SetMinTargetFill)).Hops();

        // Uses the planter's x and z, with the 0.62 height of its neighbours, so it stands in the
        // middle gap. It is not a child of the planter and has to be moved along with it.
        var tulip = b.Piece("Drooping Tulip", new Vector3(0.9f, 0.62f, room.BackZ - 0.45f));
        Kit.Flower(tulip.Visual, Palette.Tomato);
        // The origin is at the foot of the stem, so the 70 degree turn bends the flower over
        // without lifting it from the soil. Needs keeps it drooping until the can has been tapped.
        tulip.Off(euler: new Vector3(0, 0, 70f), duration: 0.6f).Needs(can).Hops();

        var pot = b.Piece("Pot", new Vector3(2.0f, 0, -0.9f));
        Kit.PlantShape(pot.Visual, 0.7f);
        pot.Off(position: new Vector3(-0.2f, 0.2f, 0.1f), euler: new Vector3(0, 0, 85f), duration: 0.5f).Hops();

        var chair = b.Piece("Chair", new Vector3(-0.3f, 0, -0.9f), new Vector3(0, -90, 0));
        Kit.ChairShape(chair.Visual, Palette.Berry);
        chair.Off(position: new Vector3(0.3f, 0, 0.4f), euler: new Vector3(0, 140f, 0), duration: 0.5f);

        // Turned to face the room from the left wall, so that the z turn below leaves it crooked
        // against the wall.
        var house = b.Piece("Bird House", new Vector3(room.LeftX, 3.0f, -0.6f), new Vector3(0, -90, 0));
        Kit.BirdHouse(house.Visual, Palette.Sun);
        house.Off(euler: new Vector3(0, 0, 28f));

        b.Frame(-30f, 24f);
        // The plant and the table are not pieces, so they have to be handed to Hop to take part.
        b.Hop(bigPlant, table).HopTiming(0.45f, 0.1f, 0.3f, 0.06f);
        b.Confetti(new Vector3(0.3f, 0.3f, -0.4f), Palette.Leaf, Palette.Sun);
        return b.Build();
    }

    /// <summary>A nursery: the block tower is built bottom first (each block waits for the one below); the teddy, picture and night light any time.</summary>
    private static GameObject Tap10()
    {
        var b = new LevelBuilder("Tap_10");
        b.Camera.backgroundColor = Palette.SkyPeach;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsWarm, Palette.Floor);
        var d = b.Diorama;
        var crib = Child(d, "Crib", new Vector3(-1.8f, 0, 0.9f));
        Box(crib, "Base", new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.2f, 1.8f), Palette.Trim);
        // Five bars at z -0.8, -0.4, 0, 0.4 and 0.8, inside the 1.8 long rail. Each reaches from
        // 0.45, within the base, up to the rail's centre at 1.05, so no gap shows at either end.
        for (var i = 0; i < 5; i++) Cylinder(crib, "Bar", new Vector3(0.55f, 0.75f, -0.8f + i * 0.4f), 0.06f, 0.6f, Palette.Trim);
        Box(crib, "Rail", new Vector3(0.55f, 1.05f, 0), new Vector3(0.08f, 0.08f, 1.8f), Palette.Trim);
        Box(crib, "Blanket", new Vector3(0, 0.58f, 0.2f), new Vector3(1.0f, 0.06f, 1.2f), Palette.Glass);
        var chest = Child(d, "Toy Chest", new Vector3(1.4f, 0, room.BackZ - 0.4f));
        Box(chest, "Chest", new Vector3(0, 0.35f, 0), new Vector3(1.4f, 0.7f, 0.7f), Palette.Sun);
        Ball(chest, "Ball", new Vector3(0.3f, 0.9f, 0), new Vector3(0.4f), Palette.Cobalt);
        Kit.Rug(d, new Vector3(0.3f, 0, -0.4f), 2.4f, Palette.WallsLilac);

        var blocks = new PieceBuilder[3];
        Color[] colours = [Palette.Tomato, Palette.Teal, Palette.Sun];
        // Offsets from each block's place in the tower, not floor positions. The y values 0, -0.5
        // and -1.0 cancel the block's height, so all three start on the floor; block 2, for
        // example, starts at (1.2, 0, -1.1).
        Vector3[] scattered = [new(-0.9f, 0, -0.5f), new(0.8f, -0.5f, -0.9f), new(-0.4f, -1.0f, 0.6f)];
        var tower = new Vector3(0.4f, 0, -0.2f);
        for (var i = 0; i < 3; i++)
        {
            // The 0.5 step equals the block size passed to Kit.Block below. Change one without the
            // other and the blocks overlap or leave gaps.
            blocks[i] = b.Piece($"Block {i + 1}", tower + new Vector3(0, i * 0.5f, 0));
            Kit.Block(blocks[i].Visual, 0.5f, colours[i], Palette.Trim);
            // The starting turns about y are 25, 55 and 85 degrees, and only the middle block is
            // also rolled onto its side.
            blocks[i].Off(position: scattered[i], euler: new Vector3(0, 25f + 30f * i, i == 1 ? 90f : 0f), duration: 0.55f).Hops();
            if (i > 0)
            {
                blocks[i].Needs(blocks[i - 1]);
                // Skips the rest of the body for blocks 2 and 3, so the teddy, picture and night
                // light are made once, during the first pass. Moving them out of the loop would
                // change the order of the hints.
                continue;
            }
            // The other pieces sit between the first block and the second in hint order.
            // Sitting well inside the crib: its paws stay clear of the rail.
            var teddy = b.Piece("Teddy", new Vector3(-1.9f, 0.61f, 0.7f), new Vector3(0, -60, 0));
            Kit.Teddy(teddy.Visual, Palette.WoodLight);
            // Tips the teddy on its side, raised by 0.22 so that it lies on the blanket and not in
            // it.
            teddy.Off(position: new Vector3(0, 0.22f, 0), euler: new Vector3(0, 0, 90f)).Hops();
            var picture = b.Piece("Picture", new Vector3(0.2f, 3.1f, room.BackZ));
            Kit.Picture(picture.Visual, 1.2f, 0.9f, Palette.Berry, Palette.Cream, Palette.Sun);
            picture.Off(euler: new Vector3(0, 0, 22f));
            // Stands on the toy chest, whose top is at 0.35 + 0.35 = 0.7, beside the ball.
            var light = b.Piece("Night Light", new Vector3(1.9f, 0.7f, room.BackZ - 0.4f));
            var shade = Kit.TableLamp(light.Visual);
            light.Off().Tint(shade, Palette.LampOff, Palette.LampOn);
        }

        b.Frame(-30f, 24f);
        b.HopTiming(0.45f, 0.12f, 0.3f, 0.12f);
        b.Confetti(new Vector3(0.3f, 0.3f, -0.3f), Palette.Tomato, Palette.Sun);
        return b.Build();
    }
}
