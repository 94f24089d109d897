using System.Numerics;
using Raylib_cs;

namespace Quillmark.Desktop.Rendering;

/// <summary>The liquid shader with the uniforms of its level plane.</summary>
internal sealed class LiquidProgram : IDisposable
{
    /// <summary>The material shader name that draws a mesh as liquid.</summary>
    public const string SHADER = "Liquid";

    public readonly ShaderProgram Program;
    public readonly int Level, Centre, Slope;

    public LiquidProgram()
    {
        Program = new ShaderProgram(Shaders.LitVertex, LiquidShader.Fragment, "liquid");
        Level = Raylib.GetShaderLocation(Program.Shader, "liquidLevel");
        Centre = Raylib.GetShaderLocation(Program.Shader, "liquidCentre");
        Slope = Raylib.GetShaderLocation(Program.Shader, "liquidSlope");
    }

    public void Set(float level, Vector3 centre, Vector2 slope)
    {
        Program.Set(Level, level);
        Program.Set(Centre, centre);
        if (Slope >= 0) Raylib.SetShaderValue(Program.Shader, Slope, slope, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Program.Dispose();
}
