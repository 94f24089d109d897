using Quillmark.Engine.Rendering;
using EngineMaterial = Quillmark.Engine.Rendering.Material;

namespace Quillmark.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    /// <summary>The shader name a material asks for to be drawn lit with its hue turned by its "_HSV" float, in degrees.</summary>
    public const string HueShiftShader = "HueShift";

    private static readonly int HsvProperty = ShaderProperty.ToId("_HSV");

    private ShaderProgram hueShift = null!;
    private int hueShiftLocation = -1;

    private void CreateHueShift()
    {
        hueShift = new ShaderProgram(Shaders.LitVertex, HueShiftShaders.Fragment, "hue shift");
        hueShiftLocation = Raylib_cs.Raylib.GetShaderLocation(hueShift.Shader, "hueDegrees");
    }

    /// <summary>Sends the hue turn of <paramref name="m"/> (a property block's value first) when it is drawn by the hue-shift program.</summary>
    private void SetHueShift(ShaderProgram program, EngineMaterial m, MaterialPropertyBlock? block)
    {
        if (!ReferenceEquals(program, hueShift)) return;
        var degrees = block is not null && block.HasFloat(HsvProperty) ? block.GetFloat(HsvProperty) : m.GetFloat(HsvProperty);
        program.Set(hueShiftLocation, degrees);
    }

    private void DisposeHueShift() => hueShift.Dispose();
}
