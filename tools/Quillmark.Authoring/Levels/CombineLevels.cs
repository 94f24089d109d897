using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The shipped combine levels: an object turned until each part's place faces the part shown above it.</summary>
public static class CombineLevels
{
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Combine_01", Combine01),
        ("Combine_02", Combine02),
        ("Combine_03", Combine03),
    ];

    /// <summary>A teapot: spout, handle and lid, on opposite sides and the top.</summary>
    private static GameObject Combine01()
    {
        var glaze = Palette.Teal;
        var c = new CombineBuilder("Combine_01", 0.75f, Palette.SkyPeach, Palette.WallsWarm, Palette.Rug, Palette.Wood);
        Kit.TeapotBody(Child(c.ObjectRoot, "Teapot"), glaze);
        c.Part("Spout", new Vector3(1, 0.35f, 0), t => Kit.TeapotSpout(t, glaze))
            .Part("Handle", new Vector3(-1, 0, 0), t => Kit.TeapotHandle(t, glaze))
            .Part("Lid", new Vector3(0, 1, 0), t => Kit.TeapotLid(t, glaze));
        return c.Build(-18f, 14f, Palette.Teal, Palette.Sun);
    }

    /// <summary>A chair: four legs, each under its own corner, then the back.</summary>
    private static GameObject Combine02()
    {
        var wood = Palette.Wood;
        var c = new CombineBuilder("Combine_02", 0.85f, Palette.SkyMint, Palette.WallsMint, Palette.Rug, Palette.WoodLight);
        Kit.ChairSeat(Child(c.ObjectRoot, "Seat"), wood, Palette.Berry);
        c.Part("Leg Front Left", new Vector3(-1, -1.4f, -1), t => Kit.ChairLeg(t, -1, -1, wood))
            .Part("Leg Back Right", new Vector3(1, -1.4f, 1), t => Kit.ChairLeg(t, 1, 1, wood))
            .Part("Leg Front Right", new Vector3(1, -1.4f, -1), t => Kit.ChairLeg(t, 1, -1, wood))
            .Part("Leg Back Left", new Vector3(-1, -1.4f, 1), t => Kit.ChairLeg(t, -1, 1, wood))
            .Part("Back", new Vector3(0, 0.8f, 1), t => Kit.ChairBack(t, wood, Palette.Berry));
        return c.Build(-18f, 14f, Palette.Berry, Palette.Sun);
    }

    /// <summary>A toy rocket: the nose cone, then three fins round its foot.</summary>
    private static GameObject Combine03()
    {
        var paint = Palette.Tomato;
        var c = new CombineBuilder("Combine_03", 0.8f, Palette.SkyLilac, Palette.WallsLilac, Palette.Rug, Palette.Cobalt);
        Kit.RocketBody(Child(c.ObjectRoot, "Rocket"), Palette.Trim);
        c.Part("Nose", new Vector3(0, 1, 0), t => Kit.RocketNose(t, paint));
        foreach (var (name, yaw) in new[] { ("Fin Front", 180f), ("Fin Right", 60f), ("Fin Left", -60f) })
        {
            var r = yaw * Mathf.Deg2Rad;
            c.Part(name, new Vector3(MathF.Sin(r), -0.6f, MathF.Cos(r)), t => Kit.RocketFin(t, yaw, paint));
        }
        return c.Build(-18f, 14f, Palette.Tomato, Palette.Cobalt);
    }
}
