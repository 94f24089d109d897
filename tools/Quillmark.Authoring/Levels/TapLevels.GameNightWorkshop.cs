/*
 * Builds a game-night room and a workshop, each from its own LevelBuilder; a domino scale is the
 * one value kept outside the methods. Scenery is attached to b.Diorama or its furniture, while
 * b.Piece makes each thing to tap at its tidy place and Off sets how far from there it starts.
 * Some pieces also pass a component and a method name to OnTap, so that the tap sets off something
 * beyond the move. Only the workshop has an order to keep, through Needs. Both methods finish with
 * the camera frame and effects, then Build.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TapLevels
{
    /// <summary>
    /// Shared by the three standing dominoes and the fallen one, so that they stay the same size.
    /// </summary>
    private const float DOMINO_SCALE = 0.6f;

    /// <summary>Game night: two chairs pushed out, a fallen domino, an unlit candle and a very crooked picture (two taps).</summary>
    private static GameObject Tap11()
    {
        var b = new LevelBuilder("Tap_11");
        b.Camera.backgroundColor = Palette.SkyLilac;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.Walls, Palette.Floor);
        var d = b.Diorama;
        var table = Kit.Table(d, new Vector3(0.2f, 0, 0.1f), 2.2f, 1.2f, 0.8f, Palette.Wood, Palette.WoodDark);
        // Repeats the 0.8 height given to Kit.Table above. Change both together, or the dominoes
        // and the candle will float over the table or sink into it.
        var top = 0.8f;
        for (var i = 0; i < 3; i++)
        {
            var spot = Child(table, $"Domino {i + 1}", new Vector3(-0.75f + i * 0.2f, top, -0.1f));
            spot.LocalScale = new Vector3(DOMINO_SCALE);
            // The two values run 1 and 6, 2 and 5, 3 and 4, so each standing domino adds up to 7.
            Kit.Domino(spot, i + 1, 6 - i);
        }
        var sideboard = Kit.Dresser(d, new Vector3(-0.6f, 0, room.BackZ - 0.35f), 2.0f, 0.9f, Palette.WoodLight);
        Kit.Vase(Child(sideboard, "Vase Spot", new Vector3(-0.6f, 0.96f, 0)), Palette.Sun, Palette.Tomato);
        Kit.Plant(d, new Vector3(2.0f, 0, 1.4f), 0.9f);
        Kit.Rug(d, new Vector3(0.2f, 0, 0.1f), 3.2f, Palette.Rug);

        // The chairs' right places are at the table, their seats a hand's width clear of its top.
        var chairLeft = b.Piece("Chair", new Vector3(-1.35f, 0, 0.1f), new Vector3(0, 90, 0));
        // ChairShape only draws onto the Visual. The place and the turn come from the piece,
        // unlike Kit.Chair, which is given both for fixed chairs in other rooms.
        Kit.ChairShape(chairLeft.Visual, Palette.Teal);
        chairLeft.Off(position: new Vector3(0, 0, -0.7f), euler: new Vector3(0, -35f, 0), duration: 0.5f);

        var chairFront = b.Piece("Chair", new Vector3(0.6f, 0, -0.9f));
        Kit.ChairShape(chairFront.Visual, Palette.Teal);
        chairFront.Off(position: new Vector3(0.3f, 0, -0.5f), euler: new Vector3(0, 50f, 0), duration: 0.5f);

        var domino = b.Piece("Fallen Domino", new Vector3(-0.1f, top, -0.1f));
        domino.Visual.LocalScale = new Vector3(DOMINO_SCALE);
        // The component returned here is kept because OnTap below needs it as the target.
        var piece = Kit.Domino(domino.Visual, 4, 2);
        // The 90 degree turn about x lays the domino flat, and the 0.04 lift keeps its thickness
        // from sinking into the table top. Passing the method through nameof turns a rename into a
        // compile error instead of a tap that finds nothing.
        domino.Off(position: new Vector3(0.1f, 0.04f, 0.28f), euler: new Vector3(90, 0, 0), duration: 0.4f)
            .OnTap(piece, nameof(DominoPiece.Bottom_6));

        var candle = b.Piece("Candle", new Vector3(0.9f, top, 0.3f));
        var flame = Kit.Candle(candle.Visual, Palette.Cream);
        // The candle itself stays put; its flame starts at zero size and grows on the tap.
        candle.Off().Grow(flame, Vector3.Zero);

        Box(sideboard, "Runner", new Vector3(0, 0.97f, -0.02f), new Vector3(1.8f, 0.02f, 0.4f), Palette.Berry);

        var picture = b.Piece("Picture", new Vector3(0.9f, 3.1f, room.BackZ));
        Kit.Picture(picture.Visual, 1.3f, 0.9f, Palette.WoodDark, Palette.Cream, Palette.Plum);
        // Each Off adds one step, and each step takes one tap, which is how this picture comes to
        // need two. Dropping one call would make it a single-tap picture.
        picture.Off(euler: new Vector3(0, 0, -18f)).Off(euler: new Vector3(0, 0, -18f));

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.3f, -0.5f), 1.1f, Palette.Teal);
        b.Confetti(new Vector3(0.2f, 1.0f, 0.1f), Palette.Berry, Palette.Sun);
        return b.Build();
    }

    /// <summary>
    /// A workshop: the tipped paint tin first, then its spill (two wipes); a fallen jar that sloshes, the lamp and the
    /// open toolbox lid.
    /// </summary>
    private static GameObject Tap12()
    {
        var b = new LevelBuilder("Tap_12");
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsWarm, Palette.WoodLight);
        var d = b.Diorama;
        // The bench is 0.95 high, and the hammer, lamp and toolbox below repeat that number as
        // their y. They do not follow the bench, so a new height must be entered for each.
        var bench = Kit.Table(d, new Vector3(0.5f, 0, room.BackZ - 0.5f), 2.6f, 0.9f, 0.95f, Palette.Wood, Palette.WoodDark);
        var board = Child(d, "Tool Board", new Vector3(0.5f, 2.1f, room.BackZ - 0.04f));
        Box(board, "Board", Vector3.Zero, new Vector3(2.2f, 1.1f, 0.06f), Palette.WoodLight);
        Box(board, "Saw", new Vector3(-0.5f, 0.1f, -0.06f), new Vector3(0.8f, 0.25f, 0.03f), Palette.Metal);
        Box(board, "Ruler", new Vector3(0.45f, -0.25f, -0.06f), new Vector3(0.9f, 0.1f, 0.03f), Palette.Sun);
        var shelf = Kit.Shelf(d, new Vector3(room.LeftX + 0.25f, 1.8f, 0.2f), 1.6f, Palette.WoodDark);
        // Kit.Shelf hands back a height, not the shelf, so the object is fetched by name to turn
        // it along the left wall. This has to follow the call that creates it.
        d.Find("Shelf")!.LocalRotation = Rotations.Euler(0, -90, 0);
        var jarSpot = Child(d, "Jar Spot", new Vector3(room.LeftX + 0.25f, shelf, 0.7f));
        // The returned liquid is ignored here, so this jar gets no Wobble and stays still.
        Kit.Jar(jarSpot, Palette.Sun);
        var crate = Child(d, "Crate", new Vector3(-1.6f, 0, -0.9f));
        Box(crate, "Crate", new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.6f), Palette.Wood);

        var tin = b.Piece("Paint Tin", new Vector3(-0.3f, 0, -0.4f));
        Kit.PaintTin(tin.Visual, Palette.Cobalt);
        // The -90 degree turn about z drops the tin towards +x, the side where the spill lies at x
        // 0.4.
        tin.Off(position: new Vector3(0.1f, 0.2f, 0), euler: new Vector3(0, 20, -90));

        var spill = b.Piece("Paint Spill", new Vector3(0.4f, 0, -0.5f));
        // The helper is given the piece itself rather than its Visual, and no Off follows here:
        // the steps for wiping are left to Kit.Spill.
        Kit.Spill(spill, Palette.Cobalt, 1.0f);
        // Without this the paint could be wiped up while the tin still lay on its side.
        spill.Needs(tin);

        // Shares the shelf height and x with the fixed jar. At z -0.2 it stays on the shelf, which
        // runs from -0.6 to 1.0 once turned.
        var jar = b.Piece("Jar", new Vector3(room.LeftX + 0.25f, shelf, -0.2f), new Vector3(0, -90, 0));
        var liquid = Kit.Jar(jar.Visual, Palette.Berry);
        // The component sits on the liquid, not the glass, so only the contents slosh when the tap
        // calls AddMovement.
        var wobble = liquid.GameObject.AddComponent<Wobble>();
        wobble.MaxWobble = 0.05f;
        jar.Off(position: new Vector3(0, 0.15f, 0), euler: new Vector3(0, 0, 90f)).OnTap(wobble, nameof(Wobble.AddMovement));

        Kit.Hammer(Child(d, "Hammer", new Vector3(-0.35f, 0.95f, room.BackZ - 0.7f)));

        Kit.Picture(Child(d, "Sign", new Vector3(room.LeftX, 3.1f, -0.9f), new Vector3(0, -90, 0)), 0.9f, 0.6f, Palette.Tomato, Palette.Trim, Palette.Tomato);

        var lamp = b.Piece("Lamp", new Vector3(1.5f, 0.95f, room.BackZ - 0.5f));
        var shade = Kit.TableLamp(lamp.Visual);
        lamp.Off().Tint(shade, Palette.LampOff, Palette.LampOn);

        var toolbox = Child(d, "Toolbox", new Vector3(0.9f, 0.95f, room.BackZ - 0.45f));
        Kit.ToolboxBody(toolbox, Palette.Tomato);
        // The lid's origin is at the toolbox's back, 0.225 behind its centre and 0.4 above the
        // bench, so the -105 degree turn opens it as if hinged there.
        var lid = b.Piece("Toolbox Lid", new Vector3(0.9f, 1.35f, room.BackZ - 0.225f));
        Kit.ToolboxLid(lid.Visual, Palette.Tomato);
        lid.Off(euler: new Vector3(-105f, 0, 0));

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.2f, -0.6f), 1.1f, Palette.Tomato);
        b.Confetti(new Vector3(0.2f, 0.3f, -0.5f), Palette.Cobalt, Palette.Sun);
        return b.Build();
    }
}
