/*
 * Holds the named colours that the Kit methods draw with, each parsed once from a hex string when
 * the class is initialised. The fields are shared by unrelated props, so changing one recolours
 * everything that uses it. Callers derive variants where they need them, through WithAlpha for
 * see-through parts or Color.Lerp for deeper shades.
 */
using Quillmark.Engine;

namespace Quillmark.Authoring;

/// <summary>The levels' colours: soft pastels for the rooms, a few saturated accents for what is wrong.</summary>
public static class Palette
{
    public static readonly Color Wood = Color.Hex("#D9A066");
    /// <summary>
    /// Also colours soil, tea, cocoa and chocolate chips, so a change here reaches well beyond
    /// furniture.
    /// </summary>
    public static readonly Color WoodDark = Color.Hex("#B97F4A");
    public static readonly Color WoodLight = Color.Hex("#E8BE8A");
    public static readonly Color Floor = Color.Hex("#F3E9DC");
    public static readonly Color Walls = Color.Hex("#CDE7F0");
    public static readonly Color WallsWarm = Color.Hex("#F6DCCB");
    public static readonly Color WallsMint = Color.Hex("#D5EDDD");
    public static readonly Color WallsLilac = Color.Hex("#E3DDF3");
    public static readonly Color Trim = Color.Hex("#FFFFFF");
    public static readonly Color Cream = Color.Hex("#FFF4DF");
    public static readonly Color Rug = Color.Hex("#FFD6A5");
    public static readonly Color Sofa = Color.Hex("#8FC9A8");
    /// <summary>
    /// Sofa with each channel lowered by 17 or 18 (8F to 7D is 18), which keeps the hue close;
    /// shift both together.
    /// </summary>
    public static readonly Color SofaDark = Color.Hex("#7DB897");
    public static readonly Color Leaf = Color.Hex("#6CC070");
    public static readonly Color LeafLight = Color.Hex("#8ED88F");
    public static readonly Color Pot = Color.Hex("#E07A5F");
    /// <summary>
    /// Holds no transparency of its own: jars and drinking glasses add it with WithAlpha and mark
    /// their material transparent, while the watering can's water uses it as it stands.
    /// </summary>
    public static readonly Color Glass = Color.Hex("#9AD3F5");
    public static readonly Color Metal = Color.Hex("#C7CCD6");
    public static readonly Color Tile = Color.Hex("#EAF4F7");
    /// <summary>
    /// Serves for dark details such as pupils and the bird house's hole, and SortJar blends its jam
    /// colour 22% towards it for the label.
    /// </summary>
    public static readonly Color Night = Color.Hex("#3B4A6B");

    // Accents: what needs fixing should read at a glance.
    public static readonly Color Tomato = Color.Hex("#F2553D");
    public static readonly Color Teal = Color.Hex("#13B5A6");
    public static readonly Color Sun = Color.Hex("#FFB400");
    public static readonly Color Plum = Color.Hex("#8E4FE0");
    public static readonly Color Berry = Color.Hex("#F0407F");
    public static readonly Color Cobalt = Color.Hex("#2F6FEB");

    /// <summary>A lamp that is off, and the same lamp lit.</summary>
    public static readonly Color LampOff = Color.Hex("#9AA0AB");
    /// <summary>
    /// Candle flames use this too, with the Unlit shader, so they show it without scene shading.
    /// </summary>
    public static readonly Color LampOn = Color.Hex("#FFE27A");

    /// <summary>Camera backgrounds, one mood per room.</summary>
    public static readonly Color SkyBlue = Color.Hex("#BDE6FF");
    public static readonly Color SkyPeach = Color.Hex("#FFE3CC");
    public static readonly Color SkyMint = Color.Hex("#D7F5E4");
    public static readonly Color SkyLilac = Color.Hex("#E9E1FF");
}
