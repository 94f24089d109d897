using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The shipped twisting levels: parts shown tipped and turned, twisted back until they match their place.</summary>
public static partial class TwistingLevels
{
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Twisting_01", Twisting01),
        ("Twisting_02", Twisting02),
        ("Twisting_03", Twisting03),
        ("Twisting_04", Twisting04),
    ];

    /// <summary>A table lamp whose shade, bow to the front, twists into place over the bulb.</summary>
    private static GameObject Twisting01()
    {
        var t = new TwistingBuilder("Twisting_01", 2.2f, Palette.SkyBlue, Palette.Walls, Palette.Rug, Palette.WoodLight);
        Kit.LampBase(Child(t.ObjectRoot, "Lamp"), Palette.WoodDark);
        t.Part("Shade", new Vector3(0, 1.25f, 0), s => Kit.LampShade(s, Palette.Berry, Palette.Sun));
        return t.Build(-18f, 12f, Palette.Berry, Palette.Sun);
    }

    /// <summary>A birdhouse on its post: the roof with its chimney, then the sign under the hole.</summary>
    private static GameObject Twisting02()
    {
        var t = new TwistingBuilder("Twisting_02", 2.45f, Palette.SkyMint, Palette.WallsMint, Palette.Rug, Palette.Wood);
        Kit.BirdHouseBody(Child(t.ObjectRoot, "Birdhouse"), Palette.Sofa);
        t.Part("Roof", new Vector3(0, 1.8f, 0), s => Kit.BirdHouseRoof(s, Palette.Tomato))
            .Part("Sign", new Vector3(0.12f, 0.98f, -0.38f), s => Kit.BirdHouseSign(s, Palette.WoodLight, Palette.Berry));
        return t.Build(-18f, 12f, Palette.Tomato, Palette.Leaf);
    }

    /// <summary>A snowman: the head with its nose, the hat with its feather, then the scarf with its tail.</summary>
    private static GameObject Twisting03()
    {
        var t = new TwistingBuilder("Twisting_03", 2.55f, Palette.SkyLilac, Palette.WallsLilac, Palette.Rug, Palette.Cobalt);
        Kit.SnowmanBody(Child(t.ObjectRoot, "Snowman"));
        t.Part("Head", new Vector3(0, 1.62f, 0), s => Kit.SnowmanHead(s))
            .Part("Hat", new Vector3(0, 1.95f, 0), s => Kit.SnowmanHat(s, Palette.Night, Palette.Tomato))
            .Part("Scarf", new Vector3(0, 1.32f, 0), s => Kit.SnowmanScarf(s, Palette.Tomato));
        return t.Build(-18f, 12f, Palette.Cobalt, Palette.Trim);
    }
}
