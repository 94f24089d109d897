/*
 * Names the colours the icon painters read, plus the shadow tint UiArt hands to the panel
 * rasterizer. Button and panel faces are set separately, as numbers in UiArt, so a new Green here
 * recolours the arrow but not "button_green". The hex strings are parsed once, when the class is
 * initialised.
 */
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

/// <summary>The game's art colours, shared by the icon and panel bakers.</summary>
public static class IconPalette
{
    /// <summary>
    /// Must stay above PanelShadow: static fields initialise in textual order, and that field reads
    /// Navy.
    /// </summary>
    public static readonly VectorColor Navy = VectorColor.FromHex("#27324B");
    public static readonly VectorColor Green = VectorColor.FromHex("#4CC26A");
    public static readonly VectorColor GreenEdge = VectorColor.FromHex("#2F9E4C");
    public static readonly VectorColor Orange = VectorColor.FromHex("#FF9F43");
    public static readonly VectorColor Violet = VectorColor.FromHex("#8B5CF6");
    public static readonly VectorColor Cyan = VectorColor.FromHex("#22D3EE");
    public static readonly VectorColor Heart = VectorColor.FromHex("#FF4D6D");
    public static readonly VectorColor Energy = VectorColor.FromHex("#FFC93C");
    public static readonly VectorColor Gold = VectorColor.FromHex("#FFC93C");
    public static readonly VectorColor Wood = VectorColor.FromHex("#D9A066");
    public static readonly VectorColor Red = VectorColor.FromHex("#FF5A5F");
    public static readonly VectorColor Steel = VectorColor.FromHex("#AEB9CC");
    public static readonly VectorColor SkyTop = VectorColor.FromHex("#BDE6FF");
    public static readonly VectorColor SkyBottom = VectorColor.FromHex("#FDF6E3");
    /// <summary>The drop shadow under panels and buttons.</summary>
    public static readonly VectorColor PanelShadow = Navy.WithAlpha(0.28f);
}
